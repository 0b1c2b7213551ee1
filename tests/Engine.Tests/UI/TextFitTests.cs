using Xunit;

namespace Snugbox.Engine.Tests;

public class TextFitTests
{
    [Theory]
    [InlineData("12", false, 64f, 34f)]      // fits: its own size
    [InlineData("1234", false, 64f, 34f)]    // runs over, but the text does not shrink
    [InlineData("1234", true, 64f, 32f)]     // 4 × 0.5 × 34 = 68 wide: drawn at 64 / 68 of its size
    [InlineData("188", true, 64f, 34f)]      // 51 wide: fits
    [InlineData("12\n12345", true, 50f, 20f)] // the widest line decides
    [InlineData("", true, 64f, 34f)]
    public void A_text_that_shrinks_to_fit_is_drawn_at_the_size_that_fits_its_widest_line_and_never_larger(string value, bool shrink, float width, float expected)
    {
        var text = new Text { Value = value, FontSize = 34f, ShrinkToFit = shrink };
        Assert.Equal(expected, text.FittedSize(width, TextMeasureEstimate.Instance), 3);
    }
}
