namespace Snugbox.Engine;

/// <summary>One line of a wrapped text: where it starts in the text and how many characters it has.</summary>
public readonly record struct TextLine(int Start, int Length)
{
    /// <summary>The line's characters in <paramref name="text"/>.</summary>
    public ReadOnlySpan<char> Of(string text) => text.AsSpan(Start, Length);
}
