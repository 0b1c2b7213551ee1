using Snugbox.Engine;

namespace Snugbox.Fuzz;

/// <summary>What content entry points may let out: a <see cref="ContentException"/> whose message starts with a file name.</summary>
public static class ContentRule
{
    public static string? Check(Exception error) => error switch
    {
        ContentException when NamesFile(error.Message) => null,
        ContentException => "the message does not start with the file it is about",
        _ => "not a documented error of the content reader",
    };

    /// <summary>Whether a problem message starts with a content file's name.</summary>
    public static bool NamesFile(string message)
    {
        int colon = message.IndexOf(": ", StringComparison.Ordinal);
        return colon > 0 && message[..colon].EndsWith(".json", StringComparison.Ordinal);
    }
}
