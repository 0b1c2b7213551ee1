using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// Where a tapped puzzle object goes back to: a spot at its box where the player sees it, can press it, and where
/// it stands clear of everything else, including the objects the box has still to release there.
/// </summary>
/// <remarks>
/// A box releases its objects where they wait, above the box, usually all at one point. Sent back to that point,
/// a tapped object would stand inside the object released after it: it would vanish in it, and the other would
/// glow red as overlapping.
/// </remarks>
internal static class ReturnSpot
{
    // Room between the returned object and what stands beside it, in world units.
    private const float Gap = 0.1f;
    private const int StepsEachSide = 4;
    private const int StepsUp = 3;

    // Everything that holds room: surfaces, resting objects and the box. The object itself is on the dragged
    // layer while its release runs; free snap points are marks on a surface, not things in the way.
    private const int TakenMask = ~((1 << PuzzleLayers.Dragged) | (1 << PuzzleLayers.SnapPoint));

    /// <summary>
    /// The spot for <paramref name="obj"/>: <paramref name="home"/> (where it first appeared) when it is free;
    /// otherwise the nearest free spot beside it across the screen, right and left in turn, then above it;
    /// <paramref name="home"/> again when none of those is free. <paramref name="boxObjects"/> are the objects of
    /// its box: those not released yet are counted where they will appear.
    /// </summary>
    public static Vector3 Find(ObjectController obj, Vector3 home, ObjectController[]? boxObjects)
    {
        var cam = obj.cam;
        var (centreOffset, half) = BoundsOf(obj);
        var side = SideOf(cam);
        float sideStep = 2f * (MathF.Abs(side.X) * half.X + MathF.Abs(side.Z) * half.Z) + Gap;
        float upStep = 2f * half.Y + Gap;
        for (int i = 0; i <= 2 * StepsEachSide + StepsUp; i++)
        {
            var spot = home + Offset(i, side * sideStep, Vector3.UnitY * upStep);
            if (IsFree(obj, spot + centreOffset, half, cam, boxObjects)) return spot;
        }
        return home;
    }

    // 0: home; then right 1, left 1, right 2, left 2, …; then up 1, up 2, ….
    private static Vector3 Offset(int i, Vector3 sideways, Vector3 upwards)
    {
        if (i == 0) return Vector3.Zero;
        if (i <= 2 * StepsEachSide) return sideways * ((i + 1) / 2) * (i % 2 == 1 ? 1f : -1f);
        return upwards * (i - 2 * StepsEachSide);
    }

    private static bool IsFree(ObjectController obj, Vector3 centre, Vector3 half, Camera? cam, ObjectController[]? boxObjects)
    {
        var runtime = obj.Runtime;
        var room = half + new Vector3(Gap * 0.5f);
        if (runtime.Physics.AnyInBounds(centre, room, TakenMask, obj.SceneObject)) return false;
        if (boxObjects is not null)
        {
            for (int i = 0; i < boxObjects.Length; i++)
            {
                var other = boxObjects[i];
                // Released objects are in the physics world already; the waiting ones are not, being inactive.
                if (other is null || other == obj || other.IsDestroyed || other.SceneObject.ActiveInHierarchy) continue;
                var (otherOffset, otherHalf) = BoundsOf(other);
                if (Overlap(centre, room, other.Transform.Position + otherOffset, otherHalf)) return false;
            }
        }
        return cam is null || InViewAndPressable(runtime, cam, centre, half);
    }

    // Every corner on the screen, and nothing solid between the camera and the object's front.
    private static bool InViewAndPressable(Runtime runtime, Camera cam, Vector3 centre, Vector3 half)
    {
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var s = cam.WorldToScreenPoint(p, w, h);
            if (s.Z <= 0f || s.X < 0f || s.X > w || s.Y < 0f || s.Y > h) return false;
        }
        var screen = cam.WorldToScreenPoint(centre, w, h);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), w, h);
        float front = Vector3.Dot(centre - ray.Origin, ray.Direction) - half.Length();
        return !runtime.Physics.Raycast(ray, MathF.Max(front, 0f), TakenMask, out _);
    }

    private static bool Overlap(Vector3 a, Vector3 halfA, Vector3 b, Vector3 halfB)
    {
        var d = Vector3.Abs(a - b);
        var reach = halfA + halfB;
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }

    // The screen's horizontal in the world, flat: neighbours across the screen never hide one another.
    private static Vector3 SideOf(Camera? cam)
    {
        var right = cam?.Transform.Right ?? Vector3.UnitX;
        var flat = new Vector3(right.X, 0f, right.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitX;
    }

    /// <summary>
    /// The world box around an object's colliders (all of them: an object fitted to an L-shaped model has a few):
    /// its centre's offset from the object's position, and its half extents.
    /// </summary>
    private static (Vector3 CentreOffset, Vector3 Half) BoundsOf(ObjectController obj)
    {
        var t = obj.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var rotation = t.Rotation;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var component in obj.SceneObject.Components)
        {
            Vector3 offset, half;
            switch (component)
            {
                case BoxCollider box:
                {
                    var local = Vector3.Abs(box.Size) * scale * 0.5f;
                    var m = Matrix4x4.CreateFromQuaternion(rotation);
                    half = new Vector3(
                        MathF.Abs(m.M11) * local.X + MathF.Abs(m.M21) * local.Y + MathF.Abs(m.M31) * local.Z,
                        MathF.Abs(m.M12) * local.X + MathF.Abs(m.M22) * local.Y + MathF.Abs(m.M32) * local.Z,
                        MathF.Abs(m.M13) * local.X + MathF.Abs(m.M23) * local.Y + MathF.Abs(m.M33) * local.Z);
                    offset = Vector3.Transform(box.Center * scale, rotation);
                    break;
                }
                case SphereCollider sphere:
                {
                    float r = MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                    offset = Vector3.Transform(sphere.Center * scale, rotation);
                    half = new Vector3(r);
                    break;
                }
                default:
                    continue;
            }
            min = Vector3.Min(min, offset - half);
            max = Vector3.Max(max, offset + half);
        }
        return min.X > max.X ? (Vector3.Zero, new Vector3(0.25f)) : ((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
