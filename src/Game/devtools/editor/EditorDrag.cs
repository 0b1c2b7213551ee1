using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;

/// <summary>
/// An object being dragged in the editor: the entry picked, the entry the move changes (a puzzle object's true
/// place, else the entry itself), the object shown, where it started, and the colours of its meshes while it is
/// shown red for overlapping another.
/// </summary>
public sealed class EditorDrag
{
    public EditorDrag(JsonObject entry, JsonObject moved, SceneObject obj, Vector2 pressedAt)
    {
        Entry = entry;
        Moved = moved;
        Object = obj;
        PressedAt = pressedAt;
        Start = obj.Transform.Position;
        obj.GetAllInChildren(Renderers, includeInactive: true);
        foreach (var r in Renderers) Colors.Add(r.Color);
    }

    public JsonObject Entry { get; }
    public JsonObject Moved { get; }
    public SceneObject Object { get; }
    public Vector2 PressedAt { get; }
    public Vector3 Start { get; }

    /// <summary>Whether the pointer has left the press's spot: a press that never did is a click, no move.</summary>
    public bool Moving { get; set; }

    /// <summary>Whether the object came from the catalogue with this drag: its adding and its move are one edit.</summary>
    public bool FromCatalogue { get; init; }

    /// <summary>Whether the object overlaps another where it stands now.</summary>
    public bool Overlapping { get; private set; }

    /// <summary>
    /// The puzzle objects that rest on the dragged one (on its top or on one of them), each with its true place and
    /// where it stood: they go along, as objects on a shelf do when the shelf is moved.
    /// </summary>
    public List<(JsonObject Place, SceneObject Ghost, Vector3 Start)> Riders { get; } = new();

    /// <summary>The riders' colliders, off while the drag lasts.</summary>
    public List<Collider> RiderColliders { get; } = new();

    /// <summary>Turns the riders' colliders back on (a drag that ends without an edit, which would rebuild the room).</summary>
    public void LetRidersOff()
    {
        foreach (var c in RiderColliders) c.Enabled = true;
        RiderColliders.Clear();
    }

    /// <summary>Moves the riders by what the dragged object has moved since the press.</summary>
    public void CarryRiders()
    {
        var moved = Object.Transform.Position - Start;
        foreach (var (_, ghost, start) in Riders) ghost.Transform.Position = start + moved;
    }

    public List<MeshRenderer> Renderers { get; } = new();
    public List<Color> Colors { get; } = new();

    /// <summary>Shows the object red while it overlaps, in its own colours otherwise.</summary>
    public void ShowOverlap(bool overlapping)
    {
        if (overlapping == Overlapping) return;
        Overlapping = overlapping;
        var red = new Color(0.95f, 0.2f, 0.15f);
        for (int i = 0; i < Renderers.Count; i++) Renderers[i].Color = overlapping ? red : Colors[i];
    }
}
