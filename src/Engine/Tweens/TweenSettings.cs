namespace Snugbox.Engine;

/// <summary>
/// Tween settings, read from the data asset at <see cref="ResourcePath"/> once, when the engine's
/// <see cref="TweenSystem"/> is created. Without that file every setting keeps its built-in value.
/// </summary>
public sealed class TweenSettings : DataAsset
{
    /// <summary>Resource path of the settings asset (content file resources/Settings/Tweens.json).</summary>
    public const string ResourcePath = "Settings/Tweens";

    /// <summary>The easing used when neither content nor code picks one.</summary>
    public const Ease BuiltInDefault = Ease.OutQuad;

    /// <summary>
    /// The easing of tweens created with <see cref="Ease.Unset"/> (the default of every new tween). Setting it to
    /// Unset means <see cref="BuiltInDefault"/>.
    /// </summary>
    public Ease DefaultEase = BuiltInDefault;
}
