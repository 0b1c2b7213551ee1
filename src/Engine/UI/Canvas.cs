using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Root of a tree of UI widgets, drawn over the 3D view. Its scaler maps a reference resolution onto the
/// screen: the scale factor is 2^lerp(log2(screenW / refW), log2(screenH / refH), <see cref="MatchWidthOrHeight"/>),
/// so 0 fits the width, 1 fits the height. Canvas units have their origin at the bottom-left, y up.
/// </summary>
/// <remarks>
/// A <see cref="RectTransform"/> on the canvas's own object is driven by the canvas: its
/// <see cref="RectTransform.SizeDelta"/> is the canvas size (<see cref="Size"/>) from the moment the canvas is
/// enabled, refreshed every frame before the pointer is routed.
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>The resolution the layout is authored for.</summary>
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>0 scales with the screen width, 1 with its height, in between a blend.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order are drawn later (on top) and hit first.</summary>
    public int SortOrder;

    /// <summary>
    /// The canvas is drawn over the game by something outside it (a consent window, a splash): a press one of its
    /// widgets takes does not reach the game's own pointer readers either (<see cref="Pointer.IsWithheld"/>).
    /// </summary>
    public bool Overlay;

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFactor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The canvas's size in canvas units on the current screen: the screen divided by the scale factor.</summary>
    public Vector2 Size => UiLayout.CanvasRect(this, Runtime.App.ScreenWidth, Runtime.App.ScreenHeight).Size;

    internal void FitRootRect()
    {
        if (SceneObject.Get<RectTransform>() is { } rect) rect.SizeDelta = Size;
    }

    protected override void OnEnabled()
    {
        Runtime.Ui.Register(this);
        FitRootRect();
    }

    protected override void OnDisabled() => Runtime.Ui.Unregister(this);
}
