using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// Fits a puzzle object to the model its renderer draws, once its content is read: the model is drawn with the
/// centre of its bounds at the object's position (which keeps its meaning: the centre of the object's collider),
/// the trigger collider becomes the model's bounds (or, for a model whose parts leave a large part of their bounds
/// empty, as an L-shaped piece does, one box per group of parts, at most <see cref="MaxBoxes"/>), and the snap
/// offset and the hover follow the fitted size along the object's support side, keeping the template's gap
/// between the dragged object and the surface. Everything fitted is a content field, so a copy of the object
/// carries it, and fitting again gives the same values.
/// </summary>
public static class ModelFit
{
    /// <summary>The most boxes a fitted collider is made of.</summary>
    public const int MaxBoxes = 3;

    /// <summary>
    /// A model of more parts than this is fitted with one box round its bounds: merging pair by pair costs the cube
    /// of the number of parts, and a model exported in that many pieces says nothing clear about its shape.
    /// </summary>
    public const int MaxPartsToSplit = 32;

    /// <summary>
    /// Two groups of parts share one box when that box leaves empty at most this share of the model's bounds:
    /// a mug's handle joins its body, the two arms of an L stay apart.
    /// </summary>
    public const float MergeWaste = 0.15f;

    /// <summary>Fits <paramref name="obj"/> to its renderer's model; an object without a model is left as it is.</summary>
    public static void Fit(ObjectController obj)
    {
        var so = obj.SceneObject;
        if (so.Get<MeshRenderer>() is not { Model: { } model } renderer) return;
        var (min, max) = model.Bounds();
        var centre = (min + max) * 0.5f;
        renderer.ModelOrigin = -centre;

        var t = obj.Transform;
        var side = obj is GridObject grid ? LocalAxis(grid.snapDirection) : -Vector3.UnitY;
        float scale = MathF.Abs(Vector3.Dot(Vector3.Abs(t.LossyScale), Vector3.Abs(side)));
        float before = HalfAlong(so, side) * scale;
        FitColliders(so, Boxes(model), centre);
        if (side == Vector3.Zero) return;
        float half = MathF.Abs(Vector3.Dot(max - min, side)) * 0.5f * scale;
        // The support lies along the side; offsets are world vectors added to the support or drag point.
        var away = -Vector3.Transform(side, t.Rotation);
        if (obj is GridObject g)
        {
            float delta = half - Vector3.Dot(g.snapOffset, away);
            g.snapOffset += away * delta;
            g.offset += away * delta;
        }
        else
        {
            // Measured on the collider before and after, so a second fit finds nothing to change.
            obj.offset += away * (HalfAlong(so, side) * scale - before);
        }
    }

    /// <summary>
    /// The boxes, in the model's frame, that a collider fitted to <paramref name="model"/> is made of: the parts'
    /// own bounds, merged pair by pair (the pair whose merged box leaves the least empty room first) until at most
    /// <see cref="MaxBoxes"/> are left and no merge leaves less than <see cref="MergeWaste"/> of the bounds empty;
    /// the bounds alone for a model of more than <see cref="MaxPartsToSplit"/> parts.
    /// </summary>
    public static List<(Vector3 Min, Vector3 Max)> Boxes(Model model)
    {
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        foreach (var part in model.Parts)
            if (part.Mesh.VertexCount > 0) boxes.Add(part.Mesh.Bounds());
        var (min, max) = model.Bounds();
        if (boxes.Count > MaxPartsToSplit) return [(min, max)];
        float limit = MergeWaste * Volume(min, max);
        while (boxes.Count > 1)
        {
            int bestA = 0, bestB = 1;
            float bestWaste = float.PositiveInfinity;
            for (int a = 0; a < boxes.Count; a++)
                for (int b = a + 1; b < boxes.Count; b++)
                {
                    float waste = Waste(boxes[a], boxes[b]);
                    if (waste < bestWaste)
                    {
                        bestWaste = waste;
                        bestA = a;
                        bestB = b;
                    }
                }
            if (boxes.Count <= MaxBoxes && bestWaste > limit) break;
            boxes[bestA] = (Vector3.Min(boxes[bestA].Min, boxes[bestB].Min), Vector3.Max(boxes[bestA].Max, boxes[bestB].Max));
            boxes.RemoveAt(bestB);
        }
        return boxes;
    }

    /// <summary>The unit axis of the object's own frame that <paramref name="direction"/> names; zero outside the enumeration.</summary>
    public static Vector3 LocalAxis(SnapDirection direction) => direction switch
    {
        SnapDirection.Forward => Vector3.UnitZ,
        SnapDirection.Back => -Vector3.UnitZ,
        SnapDirection.Right => Vector3.UnitX,
        SnapDirection.Left => -Vector3.UnitX,
        SnapDirection.Up => Vector3.UnitY,
        SnapDirection.Down => -Vector3.UnitY,
        _ => Vector3.Zero,
    };

    // The box colliders become the boxes (more are added, spare ones go); a ball keeps its shape and holds the
    // bounds' largest side.
    private static void FitColliders(SceneObject so, List<(Vector3 Min, Vector3 Max)> boxes, Vector3 centre)
    {
        if (so.Get<SphereCollider>() is { } sphere)
        {
            var (min, max) = Union(boxes);
            var size = max - min;
            sphere.Center = (min + max) * 0.5f - centre;
            sphere.Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f;
            return;
        }
        var colliders = new List<BoxCollider>();
        so.GetAll(colliders);
        if (colliders.Count == 0) return;
        var first = colliders[0];
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = i < colliders.Count ? colliders[i] : AddLike(so, first);
            box.Center = (boxes[i].Min + boxes[i].Max) * 0.5f - centre;
            box.Size = boxes[i].Max - boxes[i].Min;
        }
        for (int i = boxes.Count; i < colliders.Count; i++) so.Remove(colliders[i]);
    }

    private static BoxCollider AddLike(SceneObject so, BoxCollider like)
    {
        var box = so.Add<BoxCollider>();
        box.Name = like.Name;
        box.IsTrigger = like.IsTrigger;
        box.Enabled = like.Enabled;
        return box;
    }

    // How far the object's collider reaches from its position along a local axis, before the object's scale.
    private static float HalfAlong(SceneObject so, Vector3 side)
    {
        switch (so.Get<Collider>())
        {
            case SphereCollider sphere:
                return sphere.Radius + Vector3.Dot(sphere.Center, side);
            case BoxCollider box:
                return MathF.Abs(Vector3.Dot(box.Size, side)) * 0.5f + Vector3.Dot(box.Center, side);
            default:
                return 0f;
        }
    }

    private static (Vector3 Min, Vector3 Max) Union(List<(Vector3 Min, Vector3 Max)> boxes)
    {
        var (min, max) = boxes[0];
        foreach (var b in boxes)
        {
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return (min, max);
    }

    // The room a box around both leaves empty; overlapping boxes count their shared room once.
    private static float Waste((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
    {
        float merged = Volume(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
        float shared = Volume(Vector3.Max(a.Min, b.Min), Vector3.Min(a.Max, b.Max));
        return merged - Volume(a.Min, a.Max) - Volume(b.Min, b.Max) + shared;
    }

    private static float Volume(Vector3 min, Vector3 max)
    {
        var size = Vector3.Max(max - min, Vector3.Zero);
        return size.X * size.Y * size.Z;
    }
}
