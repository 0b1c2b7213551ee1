namespace Snugbox.Engine;

/// <summary>
/// Breaks a text into lines no wider than a width: at its own line breaks, then at the last space that fits, and
/// inside a word that is wider than the whole line (never between the halves of a surrogate pair). The window's
/// drawing, the on-screen log's row heights and the scrolling of dialogs drawn in the window all break text here,
/// so that what is measured is what is drawn.
/// </summary>
public static class TextWrap
{
    /// <summary>Replaces the contents of <paramref name="lines"/> with the lines of <paramref name="text"/> (at least one).</summary>
    /// <param name="width">The widest a line may be, in the units of <paramref name="size"/>; at least one character goes on each line. Infinity breaks only at line breaks.</param>
    public static void Break(string text, float width, float size, ITextMeasure measure, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            int length = stop - start;
            if (length > 0 && text[stop - 1] == '\r') length--;
            Paragraph(text, start, length, width, size, measure, lines);
            if (end < 0) return;
            start = end + 1;
        }
    }

    private static void Paragraph(string text, int start, int length, float width, float size, ITextMeasure measure, List<TextLine> lines)
    {
        int end = start + length;
        if (length == 0 || float.IsPositiveInfinity(width))
        {
            lines.Add(new TextLine(start, length));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // The last space before which the words still fit; measuring stops at the first word that does not.
            int cut = -1;
            bool overflow = false;
            for (int space = text.IndexOf(' ', lineStart, end - lineStart); space >= 0; space = space + 1 < end ? text.IndexOf(' ', space + 1, end - space - 1) : -1)
            {
                if (measure.Width(text.AsSpan(lineStart, space - lineStart), size) > width)
                {
                    overflow = true;
                    break;
                }
                cut = space;
            }
            if (!overflow && measure.Width(text.AsSpan(lineStart, end - lineStart), size) <= width)
            {
                lines.Add(new TextLine(lineStart, end - lineStart));
                return;
            }
            if (cut > lineStart)
            {
                lines.Add(new TextLine(lineStart, cut - lineStart));
                lineStart = cut + 1;
                continue;
            }
            int fit = FittingCharacters(text, lineStart, end, width, size, measure);
            lines.Add(new TextLine(lineStart, fit));
            lineStart += fit;
        }
    }

    /// <summary>How many characters from <paramref name="from"/> fit the width, by halving: at least one glyph.</summary>
    private static int FittingCharacters(string text, int from, int end, float width, float size, ITextMeasure measure)
    {
        int low = 1, high = end - from;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (measure.Width(text.AsSpan(from, mid), size) <= width) low = mid;
            else high = mid - 1;
        }
        if (from + low < end && char.IsLowSurrogate(text[from + low]))
            low = low > 1 ? low - 1 : low + 1;
        return low;
    }
}
