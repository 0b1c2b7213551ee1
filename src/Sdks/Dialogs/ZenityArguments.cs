namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// The command of one zenity dialog. Every text travels as the value of its own option in a single argument (never
/// through a shell), so no text can add an option; markup is switched off, so the message is shown as written. A
/// message too long for a dialog that grows with its text (whose buttons would end up beyond the screen) is shown
/// in a scrolling text view of a fixed size instead, fed through the child's input. zenity's text view has two
/// buttons: a question's go there as they are; a message's one button needs the one-button view
/// (<see cref="ZenityTextView"/>), and where there is none the message goes to the growing dialog, which has one.
/// </summary>
public static class ZenityArguments
{
    /// <summary>Width of a short dialog in pixels; its message wraps inside it.</summary>
    public const int Width = 420;

    /// <summary>Size of the scrolling view for long messages.</summary>
    public const int LongWidth = 480, LongHeight = 400;

    /// <summary>Longest message, in characters, lines and characters without a space, shown in a short dialog.</summary>
    public const int ShortLength = 500, ShortLines = 12, LongestWord = 40;

    /// <summary>The command for a question (<paramref name="select"/>) or a message, with the given labels.</summary>
    /// <param name="title">The window title, or null for <paramref name="fallbackTitle"/>.</param>
    /// <param name="oneButtonTextView">Whether the text view is started with its Cancel button hidden.</param>
    public static ZenityCommand For(bool select, string? title, string message, DialogLabels labels, string fallbackTitle, bool oneButtonTextView = false)
    {
        string text = DialogText.Clean(message, out _);
        bool scroll = !FitsShortDialog(text) && (select || oneButtonTextView);
        var args = new List<string>
        {
            scroll ? "--text-info" : select ? "--question" : "--info",
            "--title=" + DialogText.Clean(string.IsNullOrEmpty(title) ? fallbackTitle : title, out _),
        };
        if (scroll)
        {
            args.Add("--width=" + LongWidth.ToString(System.Globalization.CultureInfo.InvariantCulture));
            args.Add("--height=" + LongHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            args.Add("--no-markup");
            args.Add("--text=" + text);
            args.Add("--width=" + Width.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (select)
        {
            args.Add("--ok-label=" + Label(labels.Decide));
            args.Add("--cancel-label=" + Label(labels.Cancel));
        }
        else
        {
            args.Add("--ok-label=" + Label(labels.Close));
        }
        return new ZenityCommand(args, scroll ? text : null, OneButtonView: scroll && !select);
    }

    /// <summary>Whether a dialog that grows with its text stays a reasonable size for this one.</summary>
    public static bool FitsShortDialog(string text)
    {
        if (text.Length > ShortLength) return false;
        int lines = 1, word = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') lines++;
            word = char.IsWhiteSpace(ch) ? 0 : word + 1;
            if (word > LongestWord || lines > ShortLines) return false;
        }
        return true;
    }

    // Button texts are read with mnemonics, where one underscore marks the access key; a doubled one is shown.
    private static string Label(string text) => DialogText.Clean(text, out _).Replace("_", "__", StringComparison.Ordinal);

    /// <summary>The zenity program on the PATH, or null when there is none.</summary>
    public static string? FindProgram() => ProgramSearch.OnPath("zenity");
}
