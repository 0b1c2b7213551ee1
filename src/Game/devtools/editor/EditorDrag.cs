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
        StartRotation = obj.Transform.Rotation;
        obj.GetAllInChildren(Renderers, includeInactive: true);
        foreach (var r in Renderers) Colors.Add(r.Color);
    }

    public JsonObject Entry { get; }
    public JsonObject Moved { get; }
    public SceneObject Object { get; }
    public Vector2 PressedAt { get; }
    public Vector3 Start { get; }
    public Quaternion StartRotation { get; }

    /// <summary>Whether the object has turned since the press (wall furniture turned to face the room from another wall).</summary>
    public bool Turned => MathF.Abs(Quaternion.Dot(StartRotation, Object.Transform.Rotation)) < 0.9999f;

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

    /// <summary>Moves the riders by what the dragged object has moved and turned since the press.</summary>
    public void CarryRiders()
    {
        var turn = Object.Transform.Rotation * Quaternion.Inverse(StartRotation);
        var at = Object.Transform.Position;
        foreach (var (_, ghost, start) in Riders) ghost.Transform.Position = at + Vector3.Transform(start - Start, turn);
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
