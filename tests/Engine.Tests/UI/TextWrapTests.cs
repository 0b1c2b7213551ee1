/*
 * Checks how TextWrap.Break splits a text into lines, using the estimate's fixed advance so that
 * widths can be counted in characters. The Wrap helper passes a list for Break to fill and turns
 * its entries into strings. The tests compare these with exact lines or with general rules such as
 * width and kept characters.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public class TextWrapTests
{
    // Ten characters to a line at the estimate's half-height advance: width 50 at size 10.
    private const float Width = 50f, Size = 10f;

    private static List<string> Wrap(string text, float width = Width)
    {
        var lines = new List<TextLine>();
        TextWrap.Break(text, width, Size, TextMeasureEstimate.Instance, lines);
        return lines.Select(l => new string(l.Of(text))).ToList();
    }

    [Theory]
    [InlineData("short", new[] { "short" })]
    [InlineData("one two three four", new[] { "one two", "three four" })]
    [InlineData("abcdefghijklmnopqrstuvwxy", new[] { "abcdefghij", "klmnopqrst", "uvwxy" })]
    [InlineData("see abcdefghijklmno end", new[] { "see", "abcdefghij", "klmno end" })]
    [InlineData("a\n\nb\r\nc", new[] { "a", "", "b", "c" })]
    [InlineData("", new[] { "" })]
    [InlineData("exactly10!", new[] { "exactly10!" })]
    public void Lines_break_at_spaces_then_inside_words_wider_than_the_line(string text, string[] expected) =>
        Assert.Equal(expected, Wrap(text));

    [Fact]
    public void A_pair_of_surrogates_is_never_split_and_a_glyph_wider_than_the_line_still_gets_one()
    {
        // Nine letters leave room for one more char, and each emoji takes two, so a cut by count
        // alone would fall between the halves of the first pair.
        string text = "abcdefghi😀😀";
        var lines = Wrap(text);
        Assert.Equal(text, string.Concat(lines));
        Assert.All(lines, l => Assert.False(char.IsHighSurrogate(l[^1]), $"'{l}' ends inside a pair"));
        Assert.Equal(["a", "b"], Wrap("ab", width: 1f));
    }

    [Theory]
    [InlineData(5_000, false)]
    [InlineData(5_000, true)]
    public void A_long_line_fits_its_width_everywhere_and_keeps_every_character(int length, bool words)
    {
        string text = words ? string.Concat(Enumerable.Repeat("word ", length / 5)).TrimEnd() : new string('x', length);
        var lines = Wrap(text, width: 300f);
        Assert.All(lines, l => Assert.True(TextMeasureEstimate.Instance.Width(l, Size) <= 300f, $"'{l}' is wider than the line"));
        // Spaces are left out on both sides because a break drops the space it falls on.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        // At width 300 a line takes 60 characters, so 5000 need at least 83 lines by whole
        // division; the upper bound leaves room for lines cut short at a word's end.
        Assert.InRange(lines.Count, length / 60, length / 50 + 2);
    }
}
