/*
 * Exercises a SkinnedMeshRenderer's one blend shape, which morphs a box towards a second size.
 * Tests set a weight from 0 to 100 and read Mesh, which is where the vertices are brought up to
 * date. A target that does not fit the base mesh yields an error and the base mesh.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class BlendShapeTests
{
    /// <summary>
    /// The box goes from 1 x 2 x 1 to 2 x 1 x 2, so width grows while height shrinks and the axes
    /// cannot be confused. At weight 50 both are 1.5.
    /// </summary>
    private static SkinnedMeshRenderer Squashable(TestGame game)
    {
        var renderer = game.Create("squash").Add<SkinnedMeshRenderer>();
        renderer.Kind = MeshKind.Box;
        renderer.Size = new Vector3(1f, 2f, 1f);
        renderer.TargetSize = new Vector3(2f, 1f, 2f);
        return renderer;
    }

    [Theory]
    [InlineData(0f, 1f, 2f)]
    [InlineData(50f, 1.5f, 1.5f)]
    [InlineData(100f, 2f, 1f)]
    [InlineData(150f, 2f, 1f)]   // clamped to 100
    public void The_weight_morphs_the_mesh_from_its_shape_to_the_target(float weight, float width, float height)
    {
        using var game = new TestGame();
        var renderer = Squashable(game);
        renderer.SetBlendShapeWeight(0, weight);
        var (min, max) = renderer.Mesh!.Bounds();
        Assert.Equal(width, max.X - min.X, 4);
        Assert.Equal(height, max.Y - min.Y, 4);
        Assert.Equal(Math.Min(weight, 100f), renderer.GetBlendShapeWeight(0));
    }

    [Fact]
    public void Vertices_are_recomputed_only_when_the_weight_changes()
    {
        using var game = new TestGame();
        var renderer = Squashable(game);
        renderer.SetBlendShapeWeight(0, 30f);
        var mesh = renderer.Mesh!;
        int version = mesh.Version;

        Assert.Same(mesh, renderer.Mesh);
        renderer.SetBlendShapeWeight(0, 30f);
        Assert.Equal(version, renderer.Mesh!.Version);

        // Two changes with no read between them raise the version by only one, since the work
        // waits for the next read of Mesh.
        renderer.SetBlendShapeWeight(0, 60f);
        renderer.SetBlendShapeWeight(0, 70f);
        Assert.Equal(version + 1, renderer.Mesh!.Version);
        Assert.Equal(version + 1, renderer.Mesh!.Version);
        Assert.NotSame(renderer.BaseMesh, renderer.Mesh);
    }

    [Fact]
    public void Only_blend_shape_0_exists_and_a_mismatched_target_leaves_the_mesh_unmorphed()
    {
        using var game = new TestGame();
        var renderer = Squashable(game);
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(1, 10f));
        // This sphere's vertex count differs from the box's, so vertices cannot be paired for
        // blending.
        renderer.BlendShapeTarget = Meshes.Sphere(1f, 4, 6);
        renderer.SetBlendShapeWeight(0, 100f);
        Assert.Same(renderer.BaseMesh, renderer.Mesh);
        Assert.Contains(game.Host.Errors, e => e.Contains("vertices", StringComparison.Ordinal));
    }
}
