/// <summary>The problems found by one run of the <see cref="ContentValidator"/>, in the order they were found.</summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> problems = new();

    /// <summary>Every problem found.</summary>
    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>True when nothing was found.</summary>
    public bool Passed => problems.Count == 0;

    /// <summary>
    /// Records a problem. One found again, or one whose message only passes on a problem already recorded (a
    /// scene that cannot load a broken template, a component that logs the asset it could not read), is left out:
    /// the report names each fault once, at its own file.
    /// </summary>
    public void Error(string file, string jsonPath, string message)
    {
        var problem = new ContentProblem(file, jsonPath, message);
        if (!problems.Contains(problem) && !Repeats(message)) problems.Add(problem);
    }

    private bool Repeats(string text)
    {
        // A reader's message names the file and, past the top of the file, the path: "file: problem" or "file: at path: problem".
        foreach (var p in problems)
            if (text.Contains(p.ToString(), StringComparison.Ordinal) || (p.JsonPath == "$" && text.Contains($"{p.File}: {p.Message}", StringComparison.Ordinal)))
                return true;
        return false;
    }
}
