using System.Numerics;
using System.Security.Cryptography;
using Snugbox.Engine;

/// <summary>
/// A box's true arrangement, as its picture shows it: every mesh of the box's puzzle objects with each object at
/// its true place, seen along the level camera's view direction. <see cref="Hash"/> fingerprints exactly what the
/// picture is drawn from, so a picture whose stored hash differs was made from another arrangement.
/// </summary>
public sealed class BoxArrangement
{
    private const string HashVersion = "box arrangement 1";

    private BoxArrangement(List<ArrangedPart> parts, Quaternion viewRotation)
    {
        Parts = parts;
        ViewRotation = viewRotation;
        Hash = ComputeHash(parts, viewRotation);
    }

    /// <summary>The meshes to draw, in object order and then in hierarchy order.</summary>
    public IReadOnlyList<ArrangedPart> Parts { get; }

    /// <summary>The world rotation of the camera the picture is seen through.</summary>
    public Quaternion ViewRotation { get; }

    /// <summary>32 lowercase hex digits fingerprinting the parts (shape, colours, placed matrix) and the view rotation.</summary>
    public string Hash { get; }

    /// <summary>
    /// The arrangement of <paramref name="objects"/>, each moved (not turned: the player never turns an object) so
    /// that its position is its true place. Renderers that are disabled or under inactive children are left out;
    /// an object's own active flag is not looked at, since a box keeps its objects hidden until it releases them.
    /// </summary>
    public static BoxArrangement Of(IEnumerable<(SceneObject Object, Vector3 TruePlace)> objects, Quaternion viewRotation)
    {
        var parts = new List<ArrangedPart>();
        foreach (var (obj, place) in objects)
        {
            var root = obj.Transform.LocalToWorld;
            var moved = root with { M41 = place.X, M42 = place.Y, M43 = place.Z };
            var toRoot = obj.Transform.WorldToLocal;
            Collect(obj, isRoot: true, toRoot * moved, parts);
        }
        return new BoxArrangement(parts, viewRotation);
    }

    /// <summary>World-space bounds of every part; (0, 0) for an empty arrangement.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var part in Parts)
        {
            if (part.Renderer.Mesh is not { } mesh) continue;
            foreach (var p in mesh.Positions)
            {
                var w = Vector3.Transform(p, part.World);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    private static void Collect(SceneObject obj, bool isRoot, Matrix4x4 rootToPlace, List<ArrangedPart> parts)
    {
        if (!isRoot && !obj.ActiveSelf) return;
        foreach (var component in obj.Components)
            if (component is MeshRenderer { Enabled: true } renderer)
                parts.Add(new ArrangedPart(renderer, obj.Transform.LocalToWorld * rootToPlace));
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, isRoot: false, rootToPlace, parts);
    }

    private static string ComputeHash(List<ArrangedPart> parts, Quaternion view)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[8];
        void Int(long value)
        {
            BitConverter.TryWriteBytes(buffer, value);
            hash.AppendData(buffer);
        }
        // Rounded to 1/10000 so that float noise from the order of transform sums never changes the fingerprint.
        void Float(float value) => Int(float.IsFinite(value) ? (long)Math.Round(value * 10000.0) : long.MinValue);
        void Color(Color c)
        {
            Float(c.R); Float(c.G); Float(c.B); Float(c.A);
        }

        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(HashVersion));
        Float(view.X); Float(view.Y); Float(view.Z); Float(view.W);
        Int(parts.Count);
        foreach (var (renderer, world) in parts)
        {
            var shape = renderer.Shape;
            if (renderer.Model is not null && renderer.Mesh is { } drawn)
            {
                // A model's mesh is hashed as drawn, its vertex colours with it; no shape kind is negative.
                Int(-1);
                Int(drawn.VertexCount);
                foreach (var p in drawn.Positions) { Float(p.X); Float(p.Y); Float(p.Z); }
                foreach (int i in drawn.Indices) Int(i);
                if (drawn.Colors is { } colors)
                    foreach (var c in colors) Color(c);
            }
            else if (shape.Kind == MeshKind.Custom)
            {
                Int((int)shape.Kind);
                var mesh = renderer.Mesh;
                Int(mesh?.VertexCount ?? -1);
                if (mesh is not null)
                {
                    foreach (var p in mesh.Positions) { Float(p.X); Float(p.Y); Float(p.Z); }
                    foreach (int i in mesh.Indices) Int(i);
                }
            }
            else
            {
                Int((int)shape.Kind);
                Float(shape.Size.X); Float(shape.Size.Y); Float(shape.Size.Z);
                Float(shape.Radius); Float(shape.Height); Int(shape.Segments); Int(shape.Rings);
            }
            Color(renderer.SharedMaterial.Color);
            Color(renderer.SharedMaterial.EmissionColor);
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 4; col++) Float(world[row, col]);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }
}
