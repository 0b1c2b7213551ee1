namespace Snugbox.Engine;

/// <summary>
/// The standard easing curves a tween can follow, each mapping progress 0 → 0 and 1 → 1 exactly.
/// "In" curves start slowly, "Out" curves end slowly, "InOut" curves do both; Back curves overshoot (by the
/// factor 1.70158), Elastic curves spring past the ends, Bounce curves bounce against them.
/// </summary>
/// <remarks>
/// <see cref="Unset"/> is 0 on purpose: an <see cref="Ease"/> field that content leaves out (or a tween created
/// without an easing) means "the default easing", which the tween system takes from
/// <see cref="TweenSettings.DefaultEase"/>.
/// </remarks>
public enum Ease
{
    /// <summary>The default easing of the tween system (see <see cref="TweenSettings"/>).</summary>
    Unset = 0,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
