namespace Snugbox.Engine;

/// <summary>A drawn UI widget: its colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>When set, a press over the widget is caught by the UI and does not reach the 3D world.</summary>
    public bool RaycastTarget = true;

    /// <summary>The widget's rectangle, or null when its object has none.</summary>
    public RectTransform? Rect => SceneObject.Get<RectTransform>();
}
