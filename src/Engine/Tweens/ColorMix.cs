namespace Snugbox.Engine;

/// <summary>Straight-line mix of colours, channel by channel (alpha too); an overshooting curve may leave 0..1.</summary>
internal readonly struct ColorMix : ITweenMix<Color>
{
    public Color Prepare(Color value) => value;

    public Color Mix(Color start, Color end, float eased) => new(
        start.R + (end.R - start.R) * eased,
        start.G + (end.G - start.G) * eased,
        start.B + (end.B - start.B) * eased,
        start.A + (end.A - start.A) * eased);
}
