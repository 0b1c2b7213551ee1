/// <summary>One thing wrong with the content: the file, where in it (a JSON path) and what.</summary>
/// <param name="File">The file, relative to the content folder (e.g. "scenes/Level 4.json").</param>
/// <param name="JsonPath">Where in the file, e.g. "$.objects[7].set.GridObject.trueObject".</param>
/// <param name="Message">What is wrong, in words a level author acts on.</param>
public sealed record ContentProblem(string File, string JsonPath, string Message)
{
    /// <summary>The one-line form printed by <c>--validate</c>: "file: at path: message".</summary>
    // A message can quote a reader's text with line breaks in it; the report keeps one line per problem.
    public override string ToString() => OneLine($"{File}: at {JsonPath}: {Message}");

    private static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r') ? text.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ') : text;
}
