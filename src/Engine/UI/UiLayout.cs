using System.Numerics;

namespace Snugbox.Engine;

/// <summary>Places UI widgets on the screen: canvas units to window pixels (origin top-left, y down).</summary>
public static class UiLayout
{
    /// <summary>
    /// The canvas's own rectangle in canvas units: the screen's safe area (the screen less the edges the services
    /// cover, <see cref="Canvas.SafeInsets"/>) divided by the scale factor. Its lower-left corner is the safe
    /// area's, so that canvas units still start at the screen's bottom-left corner.
    /// </summary>
    public static UiRect CanvasRect(Canvas canvas, float screenWidth, float screenHeight) =>
        CanvasRect(canvas, screenWidth, screenHeight, canvas.SafeInsets(screenWidth, screenHeight));

    /// <summary>The canvas's own rectangle on a screen whose edges <paramref name="insets"/> are covered.</summary>
    public static UiRect CanvasRect(Canvas canvas, float screenWidth, float screenHeight, ScreenInsets insets)
    {
        float s = canvas.ScaleFactor(screenWidth, screenHeight, insets);
        float w = MathF.Max(0f, screenWidth - insets.Left - insets.Right), h = MathF.Max(0f, screenHeight - insets.Top - insets.Bottom);
        return new UiRect(new Vector2(insets.Left / s, insets.Bottom / s), new Vector2(w / s, h / s));
    }

    /// <summary>
    /// The rectangle of <paramref name="obj"/> in canvas units: its own rectangle resolved against its parents',
    /// up to the canvas. Objects without a <see cref="RectTransform"/> take their parent's rectangle.
    /// </summary>
    public static UiRect Resolve(SceneObject obj, Canvas canvas, UiRect canvasRect)
    {
        if (obj == canvas.SceneObject) return canvasRect;
        var parent = obj.Transform.Parent;
        UiRect parentRect = parent is null ? canvasRect : Resolve(parent.SceneObject, canvas, canvasRect);
        var rt = obj.Get<RectTransform>();
        return rt is null ? parentRect : rt.Resolve(parentRect);
    }

    /// <summary>A rectangle in canvas units as window pixels: (left, top, width, height).</summary>
    public static Vector4 ToScreen(UiRect rect, float scale, float screenHeight) =>
        new(rect.Min.X * scale, screenHeight - rect.Max.Y * scale, rect.Size.X * scale, rect.Size.Y * scale);

    /// <summary>A window pixel position (origin top-left) in canvas units (origin bottom-left).</summary>
    public static Vector2 FromScreen(Vector2 pixel, float scale, float screenHeight) =>
        new(pixel.X / scale, (screenHeight - pixel.Y) / scale);
}
