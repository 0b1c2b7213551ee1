using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Routes the pointer to UI widgets each frame, right after the input is sampled and before the 3D world sees
/// it (both called by <see cref="Runtime.Frame"/>). The topmost widget that catches the pointer takes the press;
/// a press taken by the UI is not seen by the 3D world until it is released.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private Button? pressedButton;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The enabled canvases, in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True from a press caught by a widget until its release (including the release frame).</summary>
    public bool PointerCaptured { get; private set; }

    internal void Register(Canvas canvas)
    {
        int i = 0;
        while (i < canvases.Count && canvases[i].SortOrder <= canvas.SortOrder) i++;
        canvases.Insert(i, canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The topmost widget under a window pixel that catches the pointer, or null.</summary>
    public Graphic? HitTest(Vector2 pixel)
    {
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            float scale = canvas.ScaleFactor(w, h);
            var point = UiLayout.FromScreen(pixel, scale, h);
            var hit = HitTopmost(canvas.SceneObject, canvas, UiLayout.CanvasRect(canvas, w, h), point);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Gives each canvas root's rectangle the canvas size, so that a window resize reaches the layout.</summary>
    internal void Layout()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].FitRootRect();
    }

    /// <summary>Routes this frame's pointer to the widgets: presses, releases and clicks.</summary>
    internal void Route()
    {
        var pointer = runtime.Pointer;
        if (!pointer.WentDown && !pointer.WentUp)
        {
            if (!pointer.IsHeld) PointerCaptured = false;
            return;
        }
        var hit = HitTest(pointer.Position);
        if (pointer.WentDown)
        {
            PointerCaptured = hit is not null;
            pressedButton = hit?.SceneObject.GetInParent<Button>() is { Interactable: true, IsActiveAndEnabled: true } b ? b : null;
        }
        if (pointer.WentUp)
        {
            var button = pressedButton;
            pressedButton = null;
            if (button is not null && !button.IsDestroyed && button.IsActiveAndEnabled && hit is not null && hit.SceneObject.GetInParent<Button>() == button)
            {
                try { button.Click(); }
                catch (Exception ex) { runtime.Log.Error($"Click handler of button '{button.SceneObject.Name}' failed: {ex}", button); }
            }
        }
    }

    /// <summary>Depth first, later siblings drawn over earlier ones, children over their parent.</summary>
    private static Graphic? HitTopmost(SceneObject obj, Canvas canvas, UiRect parentRect, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        var rt = obj.Get<RectTransform>();
        var rect = obj == canvas.SceneObject || rt is null ? parentRect : rt.Resolve(parentRect);
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTopmost(children[i].SceneObject, canvas, rect, point);
            if (hit is not null) return hit;
        }
        if (obj != canvas.SceneObject && rect.Contains(point))
        {
            var g = obj.Get<Graphic>();
            if (g is { RaycastTarget: true, IsActiveAndEnabled: true }) return g;
        }
        return null;
    }
}
