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
    private Dropdown? pressedDropdown;
    private Slider? draggedSlider;
    private int pressedOption = -1;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The enabled canvases, in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// How wide text is drawn: the window sets its font's measure; headless hosts keep <see cref="TextMeasureEstimate"/>.
    /// Layouts that size themselves to wrapped text (<see cref="TextWrap"/>) measure with this.
    /// </summary>
    public ITextMeasure TextMeasure { get; set; } = TextMeasureEstimate.Instance;

    /// <summary>
    /// The edges of a screen of the given size that the engine's services cover (<see cref="IFrameService.CoveredEdges"/>,
    /// a banner's strip), each the widest any service covers. Canvases lay out in the rest.
    /// </summary>
    public ScreenInsets SafeArea(float screenWidth, float screenHeight)
    {
        var services = runtime.Services;
        ScreenInsets insets = default;
        for (int i = 0; i < services.Count; i++) insets = insets.Union(services[i].CoveredEdges(screenWidth, screenHeight));
        return insets;
    }

    /// <summary>The drop-down whose list is open, or null; it takes every press until it closes.</summary>
    public Dropdown? OpenDropdown { get; private set; }

    /// <summary>True from a press caught by a widget until its release (including the release frame).</summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>True when this frame's press was caught by a widget of an overlay canvas (<see cref="Canvas.Overlay"/>).</summary>
    internal bool PressOnOverlay { get; private set; }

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

    /// <summary>Routes this frame's pointer to the widgets: presses, releases, clicks, slider drags and drop-down lists.</summary>
    internal void Route()
    {
        var pointer = runtime.Pointer;
        if (draggedSlider is { IsDestroyed: false, IsActiveAndEnabled: true } dragged && pointer.IsHeld) Drag(dragged);
        PressOnOverlay = false;
        if (!pointer.WentDown && !pointer.WentUp)
        {
            if (!pointer.IsHeld) PointerCaptured = false;
            return;
        }
        if (OpenDropdown is { IsDestroyed: false, IsExpanded: true, IsActiveAndEnabled: true } open)
        {
            RouteOpenList(open, pointer);
            return;
        }
        OpenDropdown = null;
        var hit = HitTest(pointer.Position);
        if (pointer.WentDown)
        {
            PointerCaptured = hit is not null;
            PressOnOverlay = hit?.SceneObject.GetInParent<Canvas>() is { Overlay: true };
            pressedButton = hit?.SceneObject.GetInParent<Button>() is { Interactable: true, IsActiveAndEnabled: true } b ? b : null;
            pressedDropdown = hit?.SceneObject.GetInParent<Dropdown>() is { Interactable: true, IsActiveAndEnabled: true } d ? d : null;
            draggedSlider = hit?.SceneObject.GetInParent<Slider>() is { Interactable: true, IsActiveAndEnabled: true } s ? s : null;
            if (draggedSlider is not null) Drag(draggedSlider);
        }
        if (pointer.WentUp)
        {
            draggedSlider = null;
            var dropdown = pressedDropdown;
            pressedDropdown = null;
            if (dropdown is { IsDestroyed: false, IsActiveAndEnabled: true } && hit?.SceneObject.GetInParent<Dropdown>() == dropdown)
            {
                dropdown.Open();
                if (dropdown.IsExpanded) OpenDropdown = dropdown;
            }
            var button = pressedButton;
            pressedButton = null;
            if (button is not null && !button.IsDestroyed && button.IsActiveAndEnabled && hit is not null && hit.SceneObject.GetInParent<Button>() == button)
            {
                try { button.Click(); }
                catch (Exception ex) { runtime.Log.Error($"Click handler of button '{button.SceneObject.Name}' failed: {ex}", button); }
            }
        }
    }

    /// <summary>
    /// The open list takes the press wherever it lands; a release on the option that was pressed selects it, and
    /// any release closes the list (so a click outside it only closes it).
    /// </summary>
    private void RouteOpenList(Dropdown open, Pointer pointer)
    {
        int option = WidgetRect(open, out var point) is { } own ? open.OptionAt(own, point) : -1;
        if (pointer.WentDown)
        {
            PointerCaptured = true;
            PressOnOverlay = open.SceneObject.GetInParent<Canvas>() is { Overlay: true };
            pressedOption = option;
        }
        if (!pointer.WentUp) return;
        if (option >= 0 && option == pressedOption)
        {
            try { open.Select(option); }
            catch (Exception ex) { runtime.Log.Error($"Selection handler of drop-down '{open.SceneObject.Name}' failed: {ex}", open); }
        }
        pressedOption = -1;
        open.Close();
        OpenDropdown = null;
    }

    /// <summary>Sets a dragged slider's value from the pointer's place along its width.</summary>
    private void Drag(Slider slider)
    {
        if (WidgetRect(slider, out var point) is not { } rect || rect.Width <= 0f) return;
        slider.SetNormalized((point.X - rect.Min.X) / rect.Width);
    }

    /// <summary>The widget's rectangle in its canvas's units and the pointer's place in the same units; null outside a canvas.</summary>
    private UiRect? WidgetRect(Component widget, out Vector2 point)
    {
        point = default;
        if (widget.SceneObject.GetInParent<Canvas>() is not { } canvas) return null;
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        point = UiLayout.FromScreen(runtime.Pointer.Position, canvas.ScaleFactor(w, h), h);
        return UiLayout.Resolve(widget.SceneObject, canvas, UiLayout.CanvasRect(canvas, w, h));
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
