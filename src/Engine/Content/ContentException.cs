namespace Snugbox.Engine;

/// <summary>A content file that is malformed or inconsistent; the message names the file and the JSON path.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem)
        : base($"{file}: at {jsonPath}: {problem}")
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public ContentException(string file, string problem)
        : base($"{file}: {problem}")
    {
        File = file;
        JsonPath = "$";
        Problem = problem;
    }

    public ContentException() : this("(unknown file)", "unknown problem") { }

    /// <summary>A problem whose message already names its file.</summary>
    public ContentException(string message) : base(message)
    {
        File = "(unknown file)";
        JsonPath = "$";
        Problem = message;
    }

    public ContentException(string message, Exception inner) : base(message, inner)
    {
        File = "(unknown file)";
        JsonPath = "$";
        Problem = message;
    }

    /// <summary>The content file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>Where in the file, as a JSON path such as $.objects[2].components[0].fields.speed.</summary>
    public string JsonPath { get; }

    public string Problem { get; }
}
