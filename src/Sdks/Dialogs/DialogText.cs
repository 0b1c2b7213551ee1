namespace Snugbox.Sdks.Dialogs;

/// <summary>Makes texts from the game safe to hand to a dialog program or a drawing routine as plain text.</summary>
public static class DialogText
{
    /// <summary>
    /// The longest text passed on: far above what a dialog can show, and far below the limit on the size of one
    /// argument of a child process (128 KiB on Linux), which a text of up to four bytes a character must stay under.
    /// </summary>
    public const int MaxLength = 20000;

    /// <summary>
    /// The text with NUL characters (which an argument list cannot carry) replaced by U+FFFD and, when longer
    /// than <see cref="MaxLength"/>, cut there with an ellipsis. Null becomes empty.
    /// </summary>
    public static string Clean(string? text, out bool cut)
    {
        cut = false;
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Contains('\0')) text = text.Replace('\0', '\uFFFD');
        if (text.Length > MaxLength)
        {
            int end = MaxLength;
            // Never split a surrogate pair.
            if (char.IsHighSurrogate(text[end - 1])) end--;
            text = string.Concat(text.AsSpan(0, end), "…");
            cut = true;
        }
        return text;
    }
}
