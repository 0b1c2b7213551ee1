/// <summary>The problems found by one run of the <see cref="ContentValidator"/>, in the order they were found.</summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> problems = new();

    /// <summary>Every problem found.</summary>
    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>True when nothing was found.</summary>
    public bool Passed => problems.Count == 0;

    /// <summary>Records a problem.</summary>
    public void Error(string file, string jsonPath, string message) => problems.Add(new ContentProblem(file, jsonPath, message));
}
