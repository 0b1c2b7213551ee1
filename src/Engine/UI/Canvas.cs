using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Root of a tree of UI widgets, drawn over the 3D view. Its scaler maps a reference resolution onto the screen's
/// safe area (the screen less the edges a service covers, such as the banner's strip: <see cref="UiSystem.SafeArea"/>):
/// with <see cref="CanvasScaleMode.Expand"/>, the default, the whole reference rectangle fits; with
/// <see cref="CanvasScaleMode.MatchWidthOrHeight"/> the scale factor is
/// 2^lerp(log2(safeW / refW), log2(safeH / refH), <see cref="MatchWidthOrHeight"/>). Canvas units have their origin
/// at the bottom-left of the screen, y up; the canvas's own rectangle is the safe area.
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

    /// <summary>How the reference resolution maps onto the screen.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales with the screen width, 1 with its height, in between a blend.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order are drawn later (on top) and hit first.</summary>
    public int SortOrder;

    /// <summary>
    /// The canvas is drawn over the game by something outside it (a consent window, a splash): a press one of its
    /// widgets takes does not reach the game's own pointer readers either (<see cref="Pointer.IsWithheld"/>).
    /// </summary>
    public bool Overlay;

    /// <summary>Pixels per canvas unit on a screen of the given size, less the edges the services cover there.</summary>
    public float ScaleFactor(float screenWidth, float screenHeight) => ScaleFactor(screenWidth, screenHeight, SafeInsets(screenWidth, screenHeight));

    /// <summary>Pixels per canvas unit on a screen of the given size whose edges <paramref name="insets"/> are covered.</summary>
    public float ScaleFactor(float screenWidth, float screenHeight, ScreenInsets insets)
    {
        float w = screenWidth - insets.Left - insets.Right, h = screenHeight - insets.Top - insets.Bottom;
        if (w <= 0f || h <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float byWidth = w / ReferenceResolution.X, byHeight = h / ReferenceResolution.Y;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(byWidth, byHeight);
        float logW = MathF.Log2(byWidth);
        float logH = MathF.Log2(byHeight);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The edges of a screen of the given size that the running services cover; none outside a running scene.</summary>
    public ScreenInsets SafeInsets(float screenWidth, float screenHeight) =>
        SceneObject?.Runtime is { } runtime ? runtime.Ui.SafeArea(screenWidth, screenHeight) : default;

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
