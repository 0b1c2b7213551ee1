/*
 * Checks the easing curves as plain functions of a progress value, without an engine or a scene.
 * AllCurves feeds the rules that hold for the whole Ease enum: exact ends, clamping and no jump
 * near the ends. Two further tests pin sample values inside the curves and the midpoint of the
 * in-out family.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        // The rows come from the enum itself, Unset included, so a newly added curve is covered by
        // both end tests without an edit here.
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        var easing = new Easing(ease);

        Assert.Equal(0f, easing.Evaluate(0f));
        Assert.Equal(1f, easing.Evaluate(1f));
        // Progress outside 0 to 1 is clamped, and NaN counts as the start, so a bad time cannot
        // spread NaN into a tweened value.
        Assert.Equal(0f, easing.Evaluate(-0.5f));
        Assert.Equal(1f, easing.Evaluate(1.5f));
        Assert.Equal(0f, easing.Evaluate(float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_is_continuous_near_its_ends(Ease ease)
    {
        var easing = new Easing(ease);

        // The tolerance leaves room for steep but correct curves: OutCirc at 0.00001 is sqrt(1 -
        // 0.99999²), about 0.0045.
        Assert.InRange(easing.Evaluate(1e-5f), -0.01f, 0.01f);
        Assert.InRange(easing.Evaluate(1f - 1e-5f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    public void Curves_have_their_standard_values(Ease ease, float t, float expected)
    {
        // In-out curves run the in curve at double speed and half height: InOutBounce at 0.25 is
        // half of InBounce at 0.5, 0.234375 / 2 = 0.1171875. OutBounce has samples at 0.2, 0.5 and
        // 0.9 because they fall on different arcs. Unset gives the OutQuad value, 0.75.
        Assert.Equal(expected, new Easing(ease).Evaluate(t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_curves_pass_the_middle_at_one_half(Ease ease)
    {
        Assert.Equal(0.5f, new Easing(ease).Evaluate(0.5f), 1e-5f);
    }
}
