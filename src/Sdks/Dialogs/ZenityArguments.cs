namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// The argument list of one zenity dialog. Every text travels as the value of its own option in a single
/// argument (never through a shell), so no text can add an option; markup is switched off, so the message is
/// shown as written.
/// </summary>
public static class ZenityArguments
{
    /// <summary>Width of the dialog in pixels; long messages wrap inside it.</summary>
    public const int Width = 420;

    /// <summary>The arguments for a question (<paramref name="select"/>) or a message, with the given labels.</summary>
    /// <param name="title">The window title, or null for <paramref name="fallbackTitle"/>.</param>
    public static List<string> For(bool select, string? title, string message, DialogLabels labels, string fallbackTitle)
    {
        var args = new List<string>
        {
            select ? "--question" : "--info",
            "--no-markup",
            "--title=" + DialogText.Clean(string.IsNullOrEmpty(title) ? fallbackTitle : title, out _),
            "--text=" + DialogText.Clean(message, out _),
            "--width=" + Width.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        if (select)
        {
            args.Add("--ok-label=" + Label(labels.Decide));
            args.Add("--cancel-label=" + Label(labels.Cancel));
        }
        else
        {
            args.Add("--ok-label=" + Label(labels.Close));
        }
        return args;
    }

    // Button texts are read with mnemonics, where one underscore marks the access key; a doubled one is shown.
    private static string Label(string text) => DialogText.Clean(text, out _).Replace("_", "__", StringComparison.Ordinal);

    /// <summary>The zenity program on the PATH, or null when there is none.</summary>
    public static string? FindProgram() => ProgramSearch.OnPath("zenity");
}
