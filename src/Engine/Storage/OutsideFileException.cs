namespace Snugbox.Engine;

/// <summary>
/// A file from outside the program that <see cref="OutsideFile"/> did not hand over; the message names the file
/// and, for a malformed document, the JSON path. Each reader turns it into its file's documented outcome.
/// </summary>
public sealed class OutsideFileException : Exception
{
    public OutsideFileException(string file, OutsideFileProblem kind, string problem, string? jsonPath = null)
        : base(jsonPath is null ? $"{file}: {problem}" : $"{file}: at {jsonPath}: {problem}")
    {
        File = file;
        Kind = kind;
        Problem = problem;
        JsonPath = jsonPath ?? "$";
    }

    public OutsideFileException() : this("(unknown file)", OutsideFileProblem.Unreadable, "unknown problem") { }

    public OutsideFileException(string message) : this("(unknown file)", OutsideFileProblem.Unreadable, message) { }

    public OutsideFileException(string message, Exception inner) : base(message, inner)
    {
        File = "(unknown file)";
        Problem = message;
        JsonPath = "$";
    }

    /// <summary>The file, as the reader was given it.</summary>
    public string File { get; }

    public OutsideFileProblem Kind { get; }

    /// <summary>What is wrong, without the file's name.</summary>
    public string Problem { get; }

    /// <summary>Where in the document the problem is; "$" when it is the file as a whole.</summary>
    public string JsonPath { get; }
}
