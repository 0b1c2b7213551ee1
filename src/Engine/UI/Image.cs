namespace Snugbox.Engine;

/// <summary>A filled rectangle, optionally textured by a sprite, optionally cut by a fill amount.</summary>
public sealed class Image : Graphic
{
    /// <summary>Resource path of a PNG under the content's resources, or null for a plain colour.</summary>
    public string? Sprite;

    public FillMethod FillMethod;

    /// <summary>Fraction 0–1 of the image that is drawn when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount = 1f;

    /// <summary>Corner radius in canvas units (0 for sharp corners).</summary>
    public float CornerRadius;
}
