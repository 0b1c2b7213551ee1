using Snugbox.Engine;

/// <summary>The collision layers the puzzle objects work with (engine layer numbers; their names are content).</summary>
public static class PuzzleLayers
{
    /// <summary>Default layer; a snap point that holds an object moves here.</summary>
    public const int Default = 0;

    /// <summary>Surfaces the drag ray can hit.</summary>
    public const int Surface = 6;

    /// <summary>Objects at rest: every object goes here when let go, so other objects can be put on it.</summary>
    public const int Resting = 7;

    /// <summary>The object being dragged; its own drag ray never hits it.</summary>
    public const int Dragged = 8;

    /// <summary>Free snap points.</summary>
    public const int SnapPoint = 9;

    /// <summary>Surfaces the drag ray can hit but that do not carry a grid object.</summary>
    public const int SurfaceOnly = 11;

    /// <summary>
    /// The layers a puzzle object's drag ray, and the support ray of a grid object, can hit: surfaces, resting
    /// objects and surfaces that do not carry. Built by looking the three layers up by name, as the content names
    /// them, so a layer the content leaves unnamed drops out of the mask. Every caller (the objects, the content
    /// check, the autoplay bot) takes the mask from here.
    /// </summary>
    public static int DragMask(LayerNames layers) =>
        layers.Mask(layers.LayerToName(Surface), layers.LayerToName(Resting), layers.LayerToName(SurfaceOnly));
}
