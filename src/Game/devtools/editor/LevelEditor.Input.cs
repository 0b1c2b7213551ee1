using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;

public sealed partial class LevelEditor
{
    /// <summary>Pixels the pointer must travel from its press before the press drags.</summary>
    public const float DragThreshold = 4f;

    private EditorDrag? drag;
    private EditorInput last;
    private EditorValidation.Result? shownCheck;

    /// <summary>The object being dragged, or null.</summary>
    public EditorDrag? Dragging => drag;

    /// <summary>
    /// One frame of the editor: the camera follows the right and middle buttons and the wheel, the left button
    /// selects and drags, the keys' commands run, a finished check's result is taken and the autosave is written
    /// when due. Call it before the engine's frame.
    /// </summary>
    /// <param name="realTime">Seconds of real time since the start, for the autosave.</param>
    public void Update(in EditorInput input, double realTime)
    {
        var delta = input.Pointer - last.Pointer;
        Camera.Shift = input.ViewShift;
        if (input.ScreenHeight > 0) Camera.ScreenHeight = input.ScreenHeight;
        if (input.Wheel != 0) Camera.Zoom(input.Wheel);
        if (input.Right && last.Right) Camera.Orbit(delta);
        bool panning = input.Middle || (input.Left && input.Shift && drag is null);
        if (panning && (last.Middle || last.Left)) Camera.Pan(delta, input.ScreenHeight);

        if (placing is { } what)
        {
            if (!input.Left) CancelPlacing();
            else if (!input.OverPanel) EnterRoom(what, input);
        }
        else if (input.Left && !last.Left && !input.Shift && !input.OverPanel) Press(input);
        else if (input.Left && drag is { } held && !input.OverPanel) DragTo(held, input);
        else if (!input.Left && last.Left && drag is { } released) Release(released, input.OverPanel);

        Keys(input);
        if (input.ViewFromBox > 0) ViewFromBox(input.ViewFromBox);
        if (View.Camera is { } camera) Camera.ApplyTo(camera);
        WatchPictures();
        validation.Poll();
        if (validation.Latest is { } result && !ReferenceEquals(result, shownCheck))
        {
            shownCheck = result;
            ShowSelection();
        }
        if (autosave.Tick(realTime, Document, History.Revision)) runtime.Log.Info($"Autosaved {Document.RelativeFile} to {autosave.FileOf(Document.SceneName)}");
        else if (autosave.Problem is { } problem && Status != problem) Status = problem;
        last = input;
    }

    private void Keys(in EditorInput input)
    {
        var keys = input.Keys;
        if (keys == EditorKeys.None) return;
        if (RestoreOffer is not null)
        {
            if ((keys & EditorKeys.RestoreAutosave) != 0) RestoreAutosave();
            else if ((keys & EditorKeys.DeclineAutosave) != 0) DeclineAutosave();
        }
        if ((keys & EditorKeys.Undo) != 0) Undo();
        if ((keys & EditorKeys.Redo) != 0) Redo();
        if ((keys & EditorKeys.Save) != 0) Save();
        if ((keys & EditorKeys.SaveAs) != 0) SaveAsNew();
        if ((keys & EditorKeys.Play) != 0) Play(solve: false);
        if ((keys & EditorKeys.Solve) != 0) Play(solve: true);
        if ((keys & EditorKeys.Deselect) != 0) Select(null);
        if (Selected is not { } entry) return;
        if ((keys & EditorKeys.Turn) != 0) Do(LevelEdits.Turn(entry));
        if ((keys & EditorKeys.Raise) != 0) Raise(entry, 1);
        if ((keys & EditorKeys.Lower) != 0) Raise(entry, -1);
        if ((keys & EditorKeys.Recolour) != 0) Recolour(entry);
        if ((keys & EditorKeys.Duplicate) != 0) Duplicate(entry);
        if ((keys & EditorKeys.Delete) != 0) Delete(entry);
    }

    /// <summary>
    /// The colours C steps through: the ones the shipped levels' objects wear. The catalogue's models bring their
    /// own palettes.
    /// </summary>
    public static readonly IReadOnlyList<string> Palette =
        ["#E63946", "#F3722C", "#FFD166", "#52B788", "#4D908E", "#118AB2", "#8338EC", "#EF476F", "#C8A26B", "#A8DADC"];

    /// <summary>Gives the selection the palette's next colour after the one it wears.</summary>
    public void Recolour(JsonObject entry)
    {
        int now = -1;
        if (LevelEdits.ColourOf(entry) is { } colour)
            for (int i = 0; i < Palette.Count; i++)
                if (string.Equals(Palette[i], colour, StringComparison.OrdinalIgnoreCase)) now = i;
        if (LevelEdits.Recolour(entry, Palette[(now + 1) % Palette.Count]) is { } edit) Do(edit);
        else Status = $"{LevelDocument.NameOf(entry)} has colours of its own components; C colours template copies.";
    }

    /// <summary>Raises (1) or lowers (-1) the selection by its own height: a puzzle object's true place moves, one object up or down a stack.</summary>
    public void Raise(JsonObject entry, int direction)
    {
        if (View.ObjectOf(entry) is not { } obj || !View.Bounds(obj, out var min, out var max)) return;
        var edit = LevelEdits.Raise(View.TruePlaceOf(entry) ?? entry, direction * (max.Y - min.Y));
        Do(new LevelEdit($"{(direction > 0 ? "Raise" : "Lower")} {LevelDocument.NameOf(entry)}", entry, [new ChainStep(edit)]));
    }

    /// <summary>
    /// A copy of the entry beside it. A puzzle object's copy gets a true place of its own (a copy of the
    /// original's, beside it) and comes right after the original in its box.
    /// </summary>
    public void Duplicate(JsonObject entry)
    {
        var offset = new Vector3(2 * Grid, 0, 0);
        if (View.TruePlaceOf(entry) is not { } place)
        {
            Do(LevelEdits.Duplicate(Document, entry, offset));
            return;
        }
        LevelEdit? placeCopy = null, objectCopy = null;
        var edit = LevelEdit.Chain($"Duplicate {LevelDocument.NameOf(entry)}", null,
            () => placeCopy = LevelEdits.Duplicate(Document, place, offset),
            () =>
            {
                objectCopy = LevelEdits.Duplicate(Document, entry, Vector3.Zero);
                // Not in the level yet: the copy can be pointed at its own place before it goes in.
                if (LevelDocument.IdOf(placeCopy!.Subject!) is { } placeId) PointAt(objectCopy.Subject!, placeId);
                return objectCopy;
            },
            () => BoxOf(entry) is { } box && LevelDocument.IdOf(objectCopy!.Subject!) is { } copyId
                ? new LevelEdit("", null, [ItemStep.Insert(LevelEdits.BoxList(box)!, IndexInBox(box, entry) + 1, new JsonObject { ["ref"] = copyId })])
                : null);
        Do(new LevelEdit(edit.Label, objectCopy!.Subject, [new ChainStep(edit)]));
    }

    /// <summary>
    /// Deletes the entry; a puzzle object takes its true place along unless another object's true place it is too,
    /// and a box goes with its objects (<see cref="RemoveBox"/>).
    /// </summary>
    public void Delete(JsonObject entry)
    {
        if (LevelEdits.BoxList(entry) is not null)
        {
            RemoveBox(entry);
            return;
        }
        Do(LevelEdit.Chain($"Delete {LevelDocument.NameOf(entry)}", null, DeleteBuilders(entry)));
    }

    private Func<LevelEdit?>[] DeleteBuilders(JsonObject entry)
    {
        var place = View.TruePlaceOf(entry);
        bool shared = false;
        if (place is not null)
            foreach (var (other, otherPlace) in View.PuzzleObjects)
                if (!ReferenceEquals(other, entry) && ReferenceEquals(otherPlace, place)) shared = true;
        return
        [
            () => LevelEdits.Delete(Document, entry),
            () => place is not null && !shared && Document.ParentOf(place) is not null ? LevelEdits.Delete(Document, place) : null,
        ];
    }

    private void Press(in EditorInput input)
    {
        drag = null;
        if (View.Camera is not { } camera) return;
        var ray = camera.ScreenPointToRay(input.Pointer, input.ScreenWidth, input.ScreenHeight);
        if (!runtime.Physics.Raycast(ray, float.PositiveInfinity, ~0, out var hit) || View.EntryAt(hit.Collider.SceneObject) is not { } entry)
        {
            Select(null);
            return;
        }
        Select(entry);
        if (View.ObjectOf(entry) is { } obj && View.Bounds(obj, out _, out _))
        {
            drag = new EditorDrag(entry, View.TruePlaceOf(entry) ?? entry, obj, input.Pointer);
            FindRiders(drag);
        }
    }

    // What rests on the dragged object is what a ray down from its centre meets first: the dragged object, or a
    // rider found before (a stack). While the drag lasts, the riders' colliders are off, so that neither the ray
    // nor the overlap test meets them.
    private void FindRiders(EditorDrag held)
    {
        var carriers = new List<SceneObject> { held.Object };
        bool found = true;
        while (found)
        {
            found = false;
            foreach (var (entry, place) in View.PuzzleObjects)
            {
                if (View.ObjectOf(entry) is not { } ghost || carriers.Contains(ghost) || View.ObjectOf(place) is null) continue;
                if (!View.Bounds(ghost, out var min, out var max)) continue;
                var centre = (min + max) / 2;
                if (!runtime.Physics.Raycast(new Ray(centre, -Vector3.UnitY), float.PositiveInfinity, ~0, out var hit, ghost)) continue;
                bool onCarrier = false;
                foreach (var carrier in carriers)
                    if (hit.Collider.Transform.IsChildOf(carrier.Transform)) onCarrier = true;
                if (!onCarrier || (hit.Point.Y < min.Y - 0.05f)) continue;
                held.Riders.Add((place, ghost, ghost.Transform.Position));
                carriers.Add(ghost);
                found = true;
            }
        }
        foreach (var (_, ghost, _) in held.Riders) ghost.GetAllInChildren(held.RiderColliders);
        foreach (var c in held.RiderColliders) c.Enabled = false;
    }

    // The object follows the surfaces under the pointer the way a dragged object does in play: it rests on what
    // the ray meets first, on the grid unless Ctrl is held. What stands on tops goes onto a top (its bottom on it);
    // what hangs on walls goes only onto a wall (its back against it, at the pointer's height), and a piece of wall
    // furniture turns to face the room from that wall.
    private void DragTo(EditorDrag held, in EditorInput input)
    {
        if (!held.Moving && Vector2.Distance(input.Pointer, held.PressedAt) < DragThreshold) return;
        held.Moving = true;
        if (View.Camera is not { } camera) return;
        var ray = camera.ScreenPointToRay(input.Pointer, input.ScreenWidth, input.ScreenHeight);
        bool onWall = MountsOnWalls(held.Entry);
        if (!runtime.Physics.Raycast(ray, float.PositiveInfinity, onWall ? WallMask : ~0, out var hit, held.Object)) return;
        if (onWall ? !IsWall(hit.Normal) : hit.Normal.Y <= 0.5f) return;
        if (onWall && TurnsToWalls(held)) held.Object.Transform.Rotation = FacingFrom(hit.Normal);
        if (!View.Bounds(held.Object, out var min, out var max)) return;
        var position = held.Object.Transform.Position;
        var centre = (min + max) / 2;
        var half = (max - min) / 2;
        Vector3 target;
        if (!onWall)
        {
            target = new Vector3(Snap(hit.Point.X, input.Ctrl), 0, Snap(hit.Point.Z, input.Ctrl));
            target.Y = hit.Point.Y + (position.Y - min.Y);
        }
        else
        {
            var n = hit.Normal;
            float reach = MathF.Abs(n.X) * half.X + MathF.Abs(n.Y) * half.Y + MathF.Abs(n.Z) * half.Z;
            target = hit.Point + n * reach + (position - centre);
            if (MathF.Abs(n.X) < 0.5f) target.X = Snap(target.X, input.Ctrl);
            if (MathF.Abs(n.Z) < 0.5f) target.Z = Snap(target.Z, input.Ctrl);
            target.Y = Snap(target.Y, input.Ctrl);
        }
        held.Object.Transform.Position = target;
        held.CarryRiders();
        var moved = centre + (target - position);
        held.ShowOverlap(runtime.Physics.AnyInBounds(moved, half - new Vector3(0.01f), ~0, held.Object));
    }

    // A face that is more upright than level: a wall, or the side of a piece of furniture.
    private static bool IsWall(Vector3 normal) => MathF.Abs(normal.Y) < 0.5f;

    // What hangs on walls hangs on the room's surfaces (walls, furniture), never on the side of a puzzle object.
    private int WallMask => wallMask ??= runtime.Layers.Mask(runtime.Layers.LayerToName(PuzzleLayers.Surface));

    private int? wallMask;

    // Wall furniture is made with its back along +z: it faces the room when that back points into the wall, turned
    // by quarter turns so that its box stays square to the grid.
    private static Quaternion FacingFrom(Vector3 wallNormal)
    {
        float yaw = MathF.Atan2(-wallNormal.X, -wallNormal.Z) * Angles.Rad2Deg;
        return Angles.FromEuler(0, MathF.Round(yaw / 90f) * 90f, 0);
    }

    private void CancelPlacing()
    {
        Status = $"The {placing!.Label.ToLowerInvariant()} was let go outside the room.";
        placing = null;
    }

    private void Release(EditorDrag released, bool overPanel)
    {
        drag = null;
        var world = released.Object.Transform.Position;
        if (released.FromCatalogue && History.NextUndo is { } added)
        {
            if (overPanel)
            {
                History.Withdraw();
                Selected = null;
                Rebuild();
                Status = $"{LevelDocument.NameOf(released.Entry)} was put back.";
                return;
            }
            // The adding and the move are one edit, and the move is made as the add left the level.
            var move = MoveOf(released);
            History.Withdraw();
            Do(new LevelEdit(added.Label, added.Subject, [new ChainStep(added), new ChainStep(move)]));
            return;
        }
        if (!released.Moving || (Vector3.Distance(world, released.Start) < 1e-4f && !released.Turned))
        {
            released.ShowOverlap(false);
            released.LetRidersOff();
            return;
        }
        var steps = new List<EditStep> { new ChainStep(MoveOf(released)) };
        foreach (var (place, ghost, _) in released.Riders)
            steps.Add(new ChainStep(LevelEdits.Move(place, LocalOf(place, ghost.Transform.Position, ghost))));
        Do(new LevelEdit($"Move {LevelDocument.NameOf(released.Entry)}", released.Entry, steps));
    }

    // The move a drag ends in: where the object stands, and for wall furniture turned to another wall its turn.
    private LevelEdit MoveOf(EditorDrag released)
    {
        var at = LocalOf(released.Moved, released.Object.Transform.Position, released.Object);
        return released.Turned ? LevelEdits.Move(released.Moved, at, released.Object.Transform.LocalEulerAngles.Y) : LevelEdits.Move(released.Moved, at);
    }

    // Where a world position is in the space of the entry's parent, as the file writes it.
    private Vector3 LocalOf(JsonObject entry, Vector3 world, SceneObject fallback)
    {
        var obj = View.ObjectOf(entry) ?? fallback;
        return obj.Transform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
    }

    // Furniture and most objects stand on tops; an object that snaps sideways (a picture), a wall spot and the
    // catalogue's wall furniture (a wall shelf, a window sill) hang on a wall instead.
    private bool MountsOnWalls(JsonObject entry)
    {
        if (TemplateOf(entry) is { } template && (template.EndsWith("Wall Object", StringComparison.Ordinal) || template.EndsWith("Wall Place", StringComparison.Ordinal) || Catalogue.HangsOnWall(template))) return true;
        return entry["set"] is JsonObject set && set["GridObject"] is JsonObject grid && grid["snapDirection"] is JsonValue d && d.TryGetValue(out string? direction) && direction != "Down";
    }

    // Only wall furniture turns to the wall it is dragged along. A picture faces the way its object comes out of its
    // box, which its true place cannot change, and a wall spot the way the objects that snap to it face.
    private bool TurnsToWalls(EditorDrag held) =>
        ReferenceEquals(held.Moved, held.Entry) && TemplateOf(held.Entry) is { } template && Catalogue.HangsOnWall(template);

    private static string? TemplateOf(JsonObject entry) => entry["template"] is JsonValue t && t.TryGetValue(out string? template) ? template : null;

    private static float Snap(float value, bool free) => free ? value : MathF.Round(value / Grid) * Grid;

    private JsonObject? BoxOf(JsonObject entry)
    {
        if (LevelDocument.IdOf(entry) is not { } id) return null;
        foreach (var (candidate, _) in Document.Entries())
            if (LevelEdits.BoxList(candidate) is { } list)
                foreach (var item in list)
                    if (item is JsonObject r && r["ref"] is JsonValue v && v.TryGetValue(out string? named) && named == id) return candidate;
        return null;
    }

    private static int IndexInBox(JsonObject box, JsonObject entry)
    {
        var list = LevelEdits.BoxList(box)!;
        string? id = LevelDocument.IdOf(entry);
        for (int i = 0; i < list.Count; i++)
            if (list[i] is JsonObject r && r["ref"] is JsonValue v && v.TryGetValue(out string? named) && named == id) return i;
        return list.Count - 1;
    }

    private static void PointAt(JsonObject puzzleEntry, string placeId)
    {
        if (puzzleEntry["set"] is JsonObject set)
            foreach (var type in (string[])["GridObject", "SnapObject"])
                if (set[type] is JsonObject fields && fields["trueObject"] is JsonObject) fields["trueObject"] = new JsonObject { ["ref"] = placeId };
    }
}
