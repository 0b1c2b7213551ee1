using System.Numerics;

namespace Snugbox.ModelTool;

/// <summary>
/// The triangles of one part of a model, in glTF's frame (+y up, front towards +z, counter-clockwise front faces).
/// Shapes are added through <see cref="Shapes"/> under the current <see cref="Place"/>; a vertex met twice with the
/// same normal is kept once.
/// </summary>
public sealed class MeshBuilder
{
    // Coordinates are snapped to a fine grid, so that a last-bit difference in a sine between two machines does
    // not change the file, and so that vertices meant to be the same are the same.
    private const float Grid = 1f / 65536f;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<int> indices = [];
    private readonly Dictionary<(Vector3, Vector3), int> lookup = [];
    private Matrix4x4 place = Matrix4x4.Identity;
    private Matrix4x4 normalPlace = Matrix4x4.Identity;

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    /// <summary>Three indices per triangle, counter-clockwise seen from the side its normals face.</summary>
    public IReadOnlyList<int> Indices => indices;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Where shapes go: each shape's own frame is multiplied by this before it is stored.</summary>
    public Matrix4x4 Place
    {
        get => place;
        set
        {
            place = value;
            Matrix4x4.Invert(value, out var inverse);
            normalPlace = Matrix4x4.Transpose(inverse);
        }
    }

    /// <summary>Adds what <paramref name="draw"/> adds, moved by <paramref name="at"/> inside the current place.</summary>
    public MeshBuilder At(Matrix4x4 at, Action<MeshBuilder> draw)
    {
        var saved = place;
        Place = at * saved;
        draw(this);
        Place = saved;
        return this;
    }

    /// <summary>Moves every vertex already added by <paramref name="offset"/>.</summary>
    public void Shift(Vector3 offset)
    {
        lookup.Clear();
        for (int i = 0; i < positions.Count; i++)
        {
            positions[i] = Snap(positions[i] + offset);
            lookup.TryAdd((positions[i], normals[i]), i);
        }
    }

    /// <summary>
    /// A flat triangle in the shape's own frame, turned so that its front faces away from <paramref name="inside"/>.
    /// </summary>
    public void Flat(Vector3 inside, Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, place);
        b = Vector3.Transform(b, place);
        c = Vector3.Transform(c, place);
        inside = Vector3.Transform(inside, place);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        Emit(a, n, b, n, c, n);
    }

    /// <summary>A flat convex polygon in the shape's own frame, its front away from <paramref name="inside"/>.</summary>
    public void Flat(Vector3 inside, ReadOnlySpan<Vector3> polygon)
    {
        for (int i = 1; i + 1 < polygon.Length; i++) Flat(inside, polygon[0], polygon[i], polygon[i + 1]);
    }

    /// <summary>
    /// A triangle with a normal per corner, in the shape's own frame; turned so that its front faces the way the
    /// normals do. Flat-shaded instead when <paramref name="smooth"/> is false.
    /// </summary>
    public void Smooth(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc, bool smooth = true)
    {
        a = Vector3.Transform(a, place);
        b = Vector3.Transform(b, place);
        c = Vector3.Transform(c, place);
        na = Normal(na);
        nb = Normal(nb);
        nc = Normal(nc);
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, na + nb + nc) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
            face = -face;
        }
        if (!smooth) na = nb = nc = Vector3.Normalize(face);
        Emit(a, na, b, nb, c, nc);
    }

    private Vector3 Normal(Vector3 n)
    {
        var t = Vector3.TransformNormal(n, normalPlace);
        float length = t.Length();
        return length > 1e-12f ? t / length : Vector3.UnitY;
    }

    private void Emit(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc)
    {
        indices.Add(Index(a, na));
        indices.Add(Index(b, nb));
        indices.Add(Index(c, nc));
    }

    private int Index(Vector3 p, Vector3 n)
    {
        p = Snap(p);
        n = new Vector3(MathF.Round(n.X * 32768f) / 32768f, MathF.Round(n.Y * 32768f) / 32768f, MathF.Round(n.Z * 32768f) / 32768f);
        if (lookup.TryGetValue((p, n), out int found)) return found;
        positions.Add(p);
        normals.Add(n);
        lookup.Add((p, n), positions.Count - 1);
        return positions.Count - 1;
    }

    private static Vector3 Snap(Vector3 p) =>
        new(MathF.Round(p.X / Grid) * Grid + 0f, MathF.Round(p.Y / Grid) * Grid + 0f, MathF.Round(p.Z / Grid) * Grid + 0f);
}
