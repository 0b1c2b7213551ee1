namespace Snugbox.Desktop;

/// <summary>
/// A text broken into lines that fit a width: at its own line breaks, then between words, and inside a word
/// that is wider than the whole line. Measured once per text and width, so drawing it each frame costs nothing.
/// </summary>
internal sealed class WrappedText
{
    private readonly List<string> lines = new();
    private string? text;
    private float width = -1f, size = -1f;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Wraps <paramref name="value"/> for the width and glyph size unless it was already wrapped so.</summary>
    public void Set(string value, float maxWidth, float glyphSize, Func<string, float, float> measure)
    {
        if (ReferenceEquals(value, text) && maxWidth == width && glyphSize == size) return;
        text = value;
        width = maxWidth;
        size = glyphSize;
        lines.Clear();
        foreach (var paragraph in value.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n')) Wrap(paragraph, measure);
    }

    private void Wrap(string paragraph, Func<string, float, float> measure)
    {
        var line = new System.Text.StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate, size) <= width)
            {
                line.Clear().Append(candidate);
                continue;
            }
            if (line.Length > 0) lines.Add(line.ToString());
            line.Clear();
            // A word wider than the line is cut where it stops fitting.
            foreach (char ch in word)
            {
                if (line.Length > 0 && measure(line.ToString() + ch, size) > width)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                line.Append(ch);
            }
        }
        lines.Add(line.ToString());
    }
}
