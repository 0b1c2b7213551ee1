namespace Snugbox.Desktop;

/// <summary>
/// One line of text made to fit a width: cut at the right with an ellipsis when too wide (or always marked as
/// continued). Remembers its last input, so that a line drawn every frame is measured and built once.
/// </summary>
internal sealed class ClippedLine
{
    private string? source, result;
    private bool continued;
    private float width, size;

    /// <param name="continues">Whether the text goes on beyond this line, so that it ends with an ellipsis anyway.</param>
    public string Get(string line, bool continues, float maxWidth, float glyphSize, OverlayText text)
    {
        if (ReferenceEquals(line, source) && continues == continued && maxWidth == width && glyphSize == size) return result!;
        (source, continued, width, size) = (line, continues, maxWidth, glyphSize);
        if (!continues && text.Width(line, glyphSize) <= maxWidth) return result = line;
        int keep = line.Length;
        string candidate = continues ? line + " …" : line;
        while (keep > 0 && text.Width(candidate, glyphSize) > maxWidth)
        {
            keep = Math.Max(0, keep - Math.Max(1, keep / 8));
            candidate = string.Concat(line.AsSpan(0, keep), "…");
        }
        return result = candidate;
    }
}
