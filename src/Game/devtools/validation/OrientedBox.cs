using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// A collider as a box in the world: its centre, its turn and its half sizes (a sphere as the cube around it). The
/// rules that reason about where objects stand and what hides what use it instead of the physics world, so that
/// they can look at objects moved to their true places without moving them.
/// </summary>
public readonly record struct OrientedBox(Vector3 Center, Quaternion Rotation, Vector3 Half)
{
    /// <summary>The box of <paramref name="collider"/> as it stands now, moved by <paramref name="shift"/>.</summary>
    public static OrientedBox Of(Collider collider, Vector3 shift)
    {
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var half = collider switch
        {
            BoxCollider box => box.Size * 0.5f * scale,
            SphereCollider sphere => new Vector3(sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
            _ => Vector3.Zero,
        };
        return new OrientedBox(t.TransformPoint(collider.Center) + shift, t.Rotation, half);
    }

    /// <summary>The eight corners, each pulled towards the centre by <paramref name="inset"/> (0 = the corners themselves).</summary>
    public IEnumerable<Vector3> Corners(float inset = 0f)
    {
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -Half.X : Half.X, (i & 2) == 0 ? -Half.Y : Half.Y, (i & 4) == 0 ? -Half.Z : Half.Z) * (1f - inset);
            yield return Center + Vector3.Transform(local, Rotation);
        }
    }

    /// <summary>The world-axis bounds around the box.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var c in Corners())
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        return (min, max);
    }

    /// <summary>
    /// Whether the two boxes share more than a skin of <paramref name="skin"/>: objects that touch (one resting on
    /// another) do not overlap. Separating-axis test over the faces and edge pairs of both boxes.
    /// </summary>
    public bool Overlaps(OrientedBox other, float skin)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        Span<Vector3> a = stackalloc Vector3[3], b = stackalloc Vector3[3];
        Axes(Rotation, a);
        Axes(other.Rotation, b);
        int n = 0;
        for (int i = 0; i < 3; i++) { axes[n++] = a[i]; axes[n++] = b[i]; }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                axes[n++] = Vector3.Cross(a[i], b[j]);
        var between = other.Center - Center;
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-8f) continue;
            var unit = Vector3.Normalize(axis);
            float reach = Reach(unit, a, Half) + Reach(unit, b, other.Half);
            if (MathF.Abs(Vector3.Dot(between, unit)) >= reach - skin) return false;
        }
        return true;
    }

    /// <summary>How far along the ray the ray enters the box, or null when it misses it.</summary>
    public float? Entry(Vector3 origin, Vector3 direction)
    {
        var inverse = Quaternion.Inverse(Rotation);
        var o = Vector3.Transform(origin - Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], h = Half[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return null;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        return far < 0f ? null : MathF.Max(near, 0f);
    }

    private static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    private static float Reach(Vector3 unit, ReadOnlySpan<Vector3> axes, Vector3 half) =>
        MathF.Abs(Vector3.Dot(axes[0], unit)) * half.X + MathF.Abs(Vector3.Dot(axes[1], unit)) * half.Y + MathF.Abs(Vector3.Dot(axes[2], unit)) * half.Z;
}
