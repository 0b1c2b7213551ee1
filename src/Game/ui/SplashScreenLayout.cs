using Snugbox.Engine;

/// <summary>
/// The start-up splash: makes its picture a square over the whole screen area (cropped at the short sides) and
/// removes the splash after <see cref="splashTime"/> seconds. Created at start-up from the resource "SplashScreen".
/// </summary>
/// <remarks>
/// The splash is made while the loading scene hands over to the first level, so a root splash keeps itself across
/// scene loads; and it counts real time, because the level holds game time still until the first tap, which the
/// player could not know to make under a splash.
/// </remarks>
public class SplashScreenLayout : Component
{
    /// <summary>The splash picture.</summary>
    public Image? splashImage;

    /// <summary>Seconds the splash shows; 0 or less keeps it until something else removes it.</summary>
    public float splashTime;

    private Routine? removal;

    protected override void OnCreated()
    {
        if (Transform.Parent is null) Runtime.MakePersistent(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        // On the canvas root the canvas keeps this rectangle at the canvas size.
        var size = SceneObject.Get<RectTransform>()?.SizeDelta ?? default;
        float m = MathF.Max(size.X, size.Y);
        if (splashImage?.Rect is { } picture) picture.SizeDelta = new System.Numerics.Vector2(m, m);
        if (splashTime > 0f) removal = StartRoutine(RemoveAfter(splashTime));
    }

    protected override void OnDisabled()
    {
        StopRoutine(removal);
        removal = null;
    }

    private IEnumerator<Wait> RemoveAfter(float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        removal = null;
        Runtime.Destroy(SceneObject);
    }
}
