/// <summary>The problems found by one run of the <see cref="ContentValidator"/>, in the order they were found.</summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> problems = new();

    /// <summary>Every problem found, warnings included.</summary>
    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>The problems that fail the content (warnings left out).</summary>
    public IEnumerable<ContentProblem> Errors => problems.Where(p => !p.IsWarning);

    /// <summary>True when nothing but warnings was found.</summary>
    public bool Passed => !problems.Any(p => !p.IsWarning);

    /// <summary>Records a problem that fails the content.</summary>
    public void Error(string file, string jsonPath, string message) => problems.Add(new ContentProblem(file, jsonPath, message));

    /// <summary>Records a problem that is reported but does not fail the content.</summary>
    public void Warning(string file, string jsonPath, string message) => problems.Add(new ContentProblem(file, jsonPath, message, IsWarning: true));
}
