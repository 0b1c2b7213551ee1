using System.Numerics;
using Snugbox.Engine;

/// <summary>Where things of the running game are on the screen, in window pixels, as a player sees them.</summary>
public static class ScreenPoints
{
    /// <summary>The pixel of a world point through the main camera; null without a camera.</summary>
    public static Vector2? Of(Runtime runtime, Vector3 world)
    {
        if (Cameras.Main(runtime) is not { } cam) return null;
        var p = cam.WorldToScreenPoint(world, runtime.App.ScreenWidth, runtime.App.ScreenHeight);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a UI widget's rectangle on the screen; null for a widget outside any canvas.</summary>
    public static Vector2? CentreOf(Runtime runtime, SceneObject widget)
    {
        if (widget.GetInParent<Canvas>() is not { } canvas) return null;
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        var rect = UiLayout.Resolve(widget, canvas, UiLayout.CanvasRect(canvas, w, h));
        var r = UiLayout.ToScreen(rect, canvas.ScaleFactor(w, h), h);
        return new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
    }

    /// <summary>True when the pixel lies on an active button of any canvas.</summary>
    public static bool OnButton(Runtime runtime, Vector2 pixel)
    {
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        foreach (var button in runtime.FindAll<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy || button.SceneObject.GetInParent<Canvas>() is not { } canvas) continue;
            var rect = UiLayout.Resolve(button.SceneObject, canvas, UiLayout.CanvasRect(canvas, w, h));
            var r = UiLayout.ToScreen(rect, canvas.ScaleFactor(w, h), h);
            if (pixel.X >= r.X && pixel.X <= r.X + r.Z && pixel.Y >= r.Y && pixel.Y <= r.Y + r.W) return true;
        }
        return false;
    }
}
