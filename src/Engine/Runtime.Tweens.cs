namespace Snugbox.Engine;

public sealed partial class Runtime
{
    private TweenSystem? tweens;

    /// <summary>
    /// The engine's tweens; created on first use, which is when the default easing is read from the
    /// <see cref="TweenSettings"/> asset.
    /// </summary>
    public TweenSystem Tweens => tweens ??= new TweenSystem(this);
}
