/// <summary>
/// Something the editor can add to a room: a piece of furniture, or a puzzle object with the template of its true
/// place and the component that names that place (<c>trueObject</c>). One from the model catalogue also names its
/// model (<c>"models/mug.glb"</c>), which a puzzle object wears through its <c>MeshRenderer</c>'s <c>"model"</c>.
/// </summary>
public sealed record EditorTemplate(string Label, string Template, string? PlaceTemplate = null, string? PuzzleComponent = null, string? Model = null)
{
    /// <summary>What today's primitive templates offer.</summary>
    public static readonly IReadOnlyList<EditorTemplate> All =
    [
        new("Table", "Templates/Table"),
        new("Shelf", "Templates/Shelf"),
        new("Glass Table", "Templates/Glass Table"),
        new("Wall", "Templates/Wall"),
        new("Cube", "Templates/Grid Object", "Templates/True Place", "GridObject"),
        new("Ball", "Templates/Snap Object", "Templates/Snap Point", "SnapObject"),
    ];

    /// <summary>
    /// Whether it hangs on a wall (a picture, the catalogue's wall shelf and window sill) rather than standing on a
    /// top: dragged in, it comes into the room only where the pointer is over a wall.
    /// </summary>
    public bool OnWall { get; init; }

    /// <summary>Whether it is a puzzle object (it goes into a box and has a true place).</summary>
    public bool IsPuzzleObject => PlaceTemplate is not null;
}
