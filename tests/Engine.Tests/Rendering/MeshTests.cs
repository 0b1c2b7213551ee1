/*
 * Checks the geometry of the generated meshes through their index, position and normal arrays.
 * Build turns a shape name into a mesh, so the theories can run over names and put them in failure
 * messages. Closed shapes are tested by pairing edges, convex ones by comparing triangles with the
 * direction from the origin, and the others by comparing winding with normals alone. The remaining
 * tests cover size, the sharing of equal shapes and the constructor's refusals.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class MeshTests
{
    public static TheoryData<string> ConvexShapes => new() { "box", "rounded box", "rounded cube at full radius", "cylinder", "sphere" };

    private static Mesh Build(string name) => name switch
    {
        "box" => Meshes.Box(new Vector3(2f, 1f, 3f)),
        "rounded box" => Meshes.RoundedBox(new Vector3(2f, 1f, 3f), 0.3f, 4),
        "rounded cube at full radius" => Meshes.RoundedBox(new Vector3(1f, 1f, 1f), 0.5f, 3),
        "cylinder" => Meshes.Cylinder(0.5f, 2f, 16),
        "sphere" => Meshes.Sphere(1f, 8, 12),
        "plane" => Meshes.Plane(4f, 2f),
        "container body" => BoxContainer.BuildBody(new Vector3(2f, 1.2f, 1.6f), 0.1f),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The container body is closed but is kept out of ConvexShapes, because the test against the
    /// centre holds only for convex shapes around the origin.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConvexShapes))]
    [InlineData("container body")]
    public void Closed_shapes_use_every_edge_once_in_each_direction(string name)
    {
        var mesh = Build(name);
        // Counts edges by direction and position. In a closed surface with consistent winding, two
        // neighbouring triangles run along their common edge in opposite directions, so a hole or
        // a flipped triangle leaves the two counts unequal.
        var directed = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
            for (int k = 0; k < 3; k++)
            {
                // Positions are compared instead of indices, since faces with different normals
                // need separate vertices at the same place.
                var from = Weld(mesh.Positions[mesh.Indices[3 * t + k]]);
                // The modulo closes the triangle: for t = 2 the edges run 6 to 7, 7 to 8 and 8
                // back to 6.
                var to = Weld(mesh.Positions[mesh.Indices[3 * t + (k + 1) % 3]]);
                // Two corners welded into one point would make an edge of no length, which pairs
                // with itself and would pass the count below.
                Assert.NotEqual(from, to);
                directed[(from, to)] = directed.GetValueOrDefault((from, to)) + 1;
            }
        foreach (var ((from, to), count) in directed)
            Assert.True(directed.GetValueOrDefault((to, from)) == count, $"{name}: edge {from}->{to} is used {count} times but {directed.GetValueOrDefault((to, from))} times backwards");
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_shapes_wind_every_triangle_outwards_with_matching_normals(string name)
    {
        var mesh = Build(name);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c, normals) = Triangle(mesh, t);
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {t} has no area");
            var centroid = (a + b + c) / 3f;
            // The shapes are centred on the origin, so the centroid doubles as an outward
            // direction.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {t} faces the centre");
            // Above 0.5 means less than 60 degrees apart, which leaves room for smooth normals on
            // coarse curves; the flat shapes below must reach 0.99, about 8 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), normals) > 0.5f, $"{name}: triangle {t} is wound against its normals");
        }
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("container body")]
    public void Open_shapes_wind_every_triangle_with_its_normals(string name)
    {
        var mesh = Build(name);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c, normals) = Triangle(mesh, t);
            Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), normals) > 0.99f, $"{name}: triangle {t}");
        }
    }

    [Fact]
    public void Shapes_have_the_requested_size()
    {
        AssertBounds(Meshes.Box(new Vector3(2f, 1f, 3f)), new Vector3(1f, 0.5f, 1.5f));
        AssertBounds(Meshes.RoundedBox(new Vector3(2f, 1f, 3f), 0.3f, 4), new Vector3(1f, 0.5f, 1.5f));
        AssertBounds(Meshes.Cylinder(0.5f, 2f, 16), new Vector3(0.5f, 1f, 0.5f));
        AssertBounds(Meshes.Sphere(1f, 8, 12), new Vector3(1f, 1f, 1f));
        AssertBounds(Meshes.Plane(4f, 2f), new Vector3(2f, 0f, 1f));
        foreach (var p in Meshes.Sphere(1f, 8, 12).Positions) Assert.Equal(1f, p.Length(), 4);
    }

    [Fact]
    public void Shared_meshes_are_built_once_per_shape()
    {
        var shape = new MeshShape(MeshKind.Sphere, Vector3.One, 0.75f, 1f, 10, 6);
        Assert.Same(Meshes.Shared(shape), Meshes.Shared(shape));
        // The shape's values select the shared mesh, so a changed radius gives another one, and
        // Custom has no generated mesh at all.
        Assert.NotSame(Meshes.Shared(shape), Meshes.Shared(shape with { Radius = 0.5f }));
        Assert.Null(Meshes.Shared(shape with { Kind = MeshKind.Custom }));
    }

    [Fact]
    public void A_mesh_rejects_arrays_that_do_not_fit_together()
    {
        // One fault per line: a vertex without a normal, an index count that is no multiple of
        // three, and index 1 where only vertex 0 exists.
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [], [0, 0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [0, 0, 1]));
    }

    private static (Vector3 A, Vector3 B, Vector3 C, Vector3 NormalSum) Triangle(Mesh mesh, int t)
    {
        int i = mesh.Indices[3 * t], j = mesh.Indices[3 * t + 1], k = mesh.Indices[3 * t + 2];
        return (mesh.Positions[i], mesh.Positions[j], mesh.Positions[k], Vector3.Normalize(mesh.Normals[i] + mesh.Normals[j] + mesh.Normals[k]));
    }

    private static void AssertBounds(Mesh mesh, Vector3 half)
    {
        var (min, max) = mesh.Bounds();
        Assert.True(Vector3.Distance(min, -half) < 1e-4f && Vector3.Distance(max, half) < 1e-4f, $"bounds {min}..{max}, expected ±{half}");
    }

    /// <summary>Rounds a position so that coinciding vertices of neighbouring faces compare equal.</summary>
    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
