using System.Numerics;

namespace Snugbox.ModelTool;

/// <summary>
/// The part vocabulary the model descriptions are written in. Each shape stands on its own frame's origin unless
/// it says otherwise; move it with <see cref="MeshBuilder.At"/> or the <c>at</c> argument.
/// </summary>
public static class Shapes
{
    /// <summary>A box centred on <paramref name="center"/>, its edges and corners cut by <paramref name="bevel"/> so they catch the light.</summary>
    public static MeshBuilder Box(this MeshBuilder m, Vector3 center, Vector3 size, float bevel = 0.01f)
    {
        var h = size / 2f;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        var i = h - new Vector3(bevel);
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                quad[0] = Corner(axis, s * h, u, -1f * i, v, -1f * i);
                quad[1] = Corner(axis, s * h, u, i, v, -1f * i);
                quad[2] = Corner(axis, s * h, u, i, v, i);
                quad[3] = Corner(axis, s * h, u, -1f * i, v, i);
                Offset(quad, center);
                m.Flat(center, quad);
            }
        if (bevel <= 0f) return m;
        // The twelve edge strips, then the eight corner triangles.
        for (int a = 0; a < 3; a++)
        {
            int c = (a + 1) % 3, t = (a + 2) % 3;
            for (int sa = -1; sa <= 1; sa += 2)
                for (int sc = -1; sc <= 1; sc += 2)
                {
                    quad[0] = Corner(a, sa * h, c, sc * i, t, -1f * i);
                    quad[1] = Corner(a, sa * h, c, sc * i, t, i);
                    quad[2] = Corner(a, sa * i, c, sc * h, t, i);
                    quad[3] = Corner(a, sa * i, c, sc * h, t, -1f * i);
                    Offset(quad, center);
                    m.Flat(center, quad);
                }
        }
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    m.Flat(center, center + s * new Vector3(h.X, i.Y, i.Z), center + s * new Vector3(i.X, h.Y, i.Z), center + s * new Vector3(i.X, i.Y, h.Z));
                }
        return m;
    }

    /// <summary>A box standing on the point <paramref name="foot"/>, as most parts of furniture do.</summary>
    public static MeshBuilder Block(this MeshBuilder m, Vector3 foot, Vector3 size, float bevel = 0.01f) =>
        m.Box(foot + new Vector3(0f, size.Y / 2f, 0f), size, bevel);

    /// <summary>
    /// Turns the profile (x: radius, y: height), listed from the bottom round to the top, about the y axis. Faces
    /// meeting at less than <paramref name="creaseDegrees"/> share their normals; <paramref name="smooth"/> false
    /// gives flat facets around (a hexagonal pencil, a square lampshade). The profile's direction decides which
    /// side is the front: going up on the outside faces out, coming down on the inside faces in.
    /// </summary>
    public static MeshBuilder Lathe(this MeshBuilder m, ReadOnlySpan<Vector2> profile, int segments, bool smooth = true, float creaseDegrees = 40f, float startDegrees = 0f)
    {
        int n = profile.Length;
        Span<Vector2> segmentNormal = stackalloc Vector2[Math.Max(n - 1, 1)];
        for (int k = 0; k + 1 < n; k++)
        {
            var d = profile[k + 1] - profile[k];
            segmentNormal[k] = d.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.UnitY;
        }
        float crease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        float start = startDegrees * MathF.PI / 180f;
        for (int k = 0; k + 1 < n; k++)
        {
            Vector2 p0 = profile[k], p1 = profile[k + 1];
            if (p0 == p1 || (p0.X <= 0f && p1.X <= 0f)) continue;
            var own = segmentNormal[k];
            var n0 = k > 0 && Vector2.Dot(segmentNormal[k - 1], own) > crease ? Vector2.Normalize(segmentNormal[k - 1] + own) : own;
            var n1 = k + 2 < n && Vector2.Dot(segmentNormal[k + 1], own) > crease ? Vector2.Normalize(segmentNormal[k + 1] + own) : own;
            for (int j = 0; j < segments; j++)
            {
                float t0 = start + MathF.Tau * j / segments, t1 = start + MathF.Tau * (j + 1) / segments;
                var a = Ring(p0, t0); var b = Ring(p0, t1); var c = Ring(p1, t1); var d = Ring(p1, t0);
                var na = Around(n0, t0); var nb = Around(n0, t1); var nc = Around(n1, t1); var nd = Around(n1, t0);
                if (!smooth)
                {
                    // A facet's normal points out through its middle whichever way the triangle ends up wound.
                    float tm = (t0 + t1) / 2f;
                    na = nb = nc = nd = Around(Vector2.Lerp(n0, n1, 0.5f), tm);
                }
                if (p0.X > 0f) m.Smooth(a, na, b, nb, c, nc, smooth);
                if (p1.X > 0f) m.Smooth(a, na, c, nc, d, nd, smooth);
            }
        }
        return m;
    }

    /// <summary>An upright cylinder on the origin, its rims cut by <paramref name="bevel"/>.</summary>
    public static MeshBuilder Cylinder(this MeshBuilder m, float radius, float height, int segments, float bevel = 0.01f, bool smooth = true) =>
        m.Frustum(radius, radius, height, segments, bevel, smooth);

    /// <summary>An upright cone cut flat at the top (a top radius of zero makes a cone), on the origin.</summary>
    public static MeshBuilder Frustum(this MeshBuilder m, float bottomRadius, float topRadius, float height, int segments, float bevel = 0f, bool smooth = true, float startDegrees = 0f)
    {
        float b = MathF.Min(bevel, MathF.Min(height / 3f, MathF.Min(bottomRadius, Math.Max(topRadius, bottomRadius)) / 2f));
        float bt = topRadius > 0f ? MathF.Min(b, topRadius / 2f) : 0f;
        ReadOnlySpan<Vector2> profile = b > 0f
            ? [new(0f, 0f), new(bottomRadius - b, 0f), new(bottomRadius, b), new(topRadius, height - bt), new(topRadius - bt, height), new(0f, height)]
            : [new(0f, 0f), new(bottomRadius, 0f), new(topRadius, height), new(0f, height)];
        return m.Lathe(profile, segments, smooth, 40f, startDegrees);
    }

    /// <summary>
    /// An open cup on the origin: walls <paramref name="wall"/> thick, a floor <paramref name="floor"/> thick, the
    /// rim widening from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>, inside shown.
    /// </summary>
    public static MeshBuilder Cup(this MeshBuilder m, float bottomRadius, float topRadius, float height, float wall, float floor, int segments)
    {
        float inTop = topRadius - wall, inBottom = bottomRadius - wall;
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, 0f), new(bottomRadius - 0.01f, 0f), new(bottomRadius, 0.01f), new(topRadius, height),
            new(inTop, height), new(inBottom + (inTop - inBottom) * floor / height, floor), new(0f, floor),
        ];
        return m.Lathe(profile, segments, true, 40f);
    }

    /// <summary>A sphere of <paramref name="radius"/> centred on <paramref name="center"/>.</summary>
    public static MeshBuilder Sphere(this MeshBuilder m, Vector3 center, float radius, int segments = 12, int rings = 6, bool smooth = true) =>
        m.Ellipsoid(center, new Vector3(radius), segments, rings, smooth);

    /// <summary>A sphere squashed or stretched to the half-sizes <paramref name="radii"/>.</summary>
    public static MeshBuilder Ellipsoid(this MeshBuilder m, Vector3 center, Vector3 radii, int segments = 12, int rings = 6, bool smooth = true)
    {
        var profile = new Vector2[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float phi = MathF.PI * k / rings;
            profile[k] = new Vector2(k == 0 || k == rings ? 0f : MathF.Sin(phi), -MathF.Cos(phi));
        }
        return m.At(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center), b => b.Lathe(profile, segments, smooth, 80f));
    }

    /// <summary>The top half of a sphere standing on the origin, closed underneath.</summary>
    public static MeshBuilder Dome(this MeshBuilder m, float radius, float height, int segments = 12, int rings = 4)
    {
        Span<Vector2> profile = stackalloc Vector2[rings + 2];
        profile[0] = Vector2.Zero;
        for (int k = 0; k <= rings; k++)
        {
            float phi = MathF.PI / 2f * k / rings;
            profile[k + 1] = new Vector2(k == rings ? 0f : radius * MathF.Cos(phi), height * MathF.Sin(phi));
        }
        return m.Lathe(profile, segments, true, 60f);
    }

    /// <summary>
    /// A bent tube: an arc of a ring of radius <paramref name="radius"/> in the x-y plane about the origin, from
    /// <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 is +x, 90 is +y), the tube
    /// <paramref name="thickness"/> across. Handles, hoops, the band of a pair of headphones.
    /// </summary>
    public static MeshBuilder Arc(this MeshBuilder m, float radius, float thickness, float fromDegrees, float toDegrees, int segments = 8, int sides = 6)
    {
        float r = thickness / 2f, from = fromDegrees * MathF.PI / 180f, to = toDegrees * MathF.PI / 180f;
        for (int i = 0; i < segments; i++)
        {
            float u0 = from + (to - from) * i / segments, u1 = from + (to - from) * (i + 1) / segments;
            for (int j = 0; j < sides; j++)
            {
                float v0 = MathF.Tau * j / sides, v1 = MathF.Tau * (j + 1) / sides;
                var n00 = Tube(u0, v0); var n01 = Tube(u0, v1); var n11 = Tube(u1, v1); var n10 = Tube(u1, v0);
                var c0 = new Vector3(MathF.Cos(u0), MathF.Sin(u0), 0f) * radius;
                var c1 = new Vector3(MathF.Cos(u1), MathF.Sin(u1), 0f) * radius;
                m.Smooth(c0 + n00 * r, n00, c0 + n01 * r, n01, c1 + n11 * r, n11);
                m.Smooth(c0 + n00 * r, n00, c1 + n11 * r, n11, c1 + n10 * r, n10);
            }
        }
        return m;
    }

    /// <summary>A straight rod of <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static MeshBuilder Rod(this MeshBuilder m, Vector3 from, Vector3 to, float thickness, int sides = 6)
    {
        var along = to - from;
        float length = along.Length();
        var up = Vector3.Normalize(along);
        var turn = MathF.Abs(up.Y) > 0.9999f
            ? (up.Y > 0f ? Matrix4x4.Identity : Matrix4x4.CreateRotationX(MathF.PI))
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up)), MathF.Acos(Math.Clamp(up.Y, -1f, 1f)));
        return m.At(turn * Matrix4x4.CreateTranslation(from), b => b.Cylinder(thickness / 2f, length, sides, 0f));
    }

    /// <summary>Shorthand for a point.</summary>
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Shorthand for a move.</summary>
    public static Matrix4x4 Move(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A turn about x, y or z in degrees, then a move.</summary>
    public static Matrix4x4 TurnX(float degrees, float x = 0f, float y = 0f, float z = 0f) => Matrix4x4.CreateRotationX(degrees * MathF.PI / 180f) * Move(x, y, z);

    public static Matrix4x4 TurnY(float degrees, float x = 0f, float y = 0f, float z = 0f) => Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f) * Move(x, y, z);

    public static Matrix4x4 TurnZ(float degrees, float x = 0f, float y = 0f, float z = 0f) => Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f) * Move(x, y, z);

    private static Vector3 Tube(float u, float v) =>
        MathF.Cos(v) * new Vector3(MathF.Cos(u), MathF.Sin(u), 0f) + MathF.Sin(v) * Vector3.UnitZ;

    private static Vector3 Ring(Vector2 p, float t) => new(p.X * MathF.Cos(t), p.Y, p.X * MathF.Sin(t));

    private static Vector3 Around(Vector2 n, float t) => new(n.X * MathF.Cos(t), n.Y, n.X * MathF.Sin(t));

    private static Vector3 Corner(int axis, Vector3 a, int u, Vector3 bu, int v, Vector3 bv)
    {
        var p = Vector3.Zero;
        p[axis] = a[axis];
        p[u] = bu[u];
        p[v] = bv[v];
        return p;
    }

    private static void Offset(Span<Vector3> points, Vector3 by)
    {
        for (int k = 0; k < points.Length; k++) points[k] += by;
    }
}
