/*
 * Checks that cleaning leaves ordinary text alone, shortens text beyond the limit and replaces a
 * null character.
 */
using Snugbox.Sdks.Dialogs;
using Xunit;

namespace Snugbox.Sdks.Tests;

public class DialogTextTests
{
    [Fact]
    public void Texts_are_kept_as_written_and_only_cut_far_beyond_ten_thousand_characters()
    {
        string tricky = "\"q\" 'q' <b>bold</b> &amp; \\n $(rm -rf) `x`\nsecond line";
        Assert.Equal(tricky, DialogText.Clean(tricky, out bool cut));
        Assert.False(cut);
        string tenThousand = new('x', 10_000);
        Assert.Equal(tenThousand, DialogText.Clean(tenThousand, out cut));
        Assert.False(cut);
        // The emoji takes two chars and straddles the limit. The result drops it whole: MaxLength
        // - 1 letters plus the ellipsis make exactly MaxLength.
        string huge = new string('y', DialogText.MaxLength - 1) + "😀" + "tail";
        string cleaned = DialogText.Clean(huge, out cut);
        Assert.True(cut);
        Assert.Equal(DialogText.MaxLength, cleaned.Length);
        Assert.EndsWith("y…", cleaned);
        Assert.Equal("a\uFFFDb", DialogText.Clean("a\0b", out _));
    }
}
