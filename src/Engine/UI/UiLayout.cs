using System.Numerics;

namespace Snugbox.Engine;

/// <summary>Places UI widgets on the screen: canvas units to window pixels (origin top-left, y down).</summary>
public static class UiLayout
{
    /// <summary>The canvas's own rectangle in canvas units: the whole screen divided by the scale factor.</summary>
    public static UiRect CanvasRect(Canvas canvas, float screenWidth, float screenHeight)
    {
        float s = canvas.ScaleFactor(screenWidth, screenHeight);
        return new UiRect(Vector2.Zero, new Vector2(screenWidth / s, screenHeight / s));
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
