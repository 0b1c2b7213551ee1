using System.Numerics;
using Snugbox.Tests;

namespace Snugbox.Game.Tests;

/// <summary>
/// A copy of the shipped content whose Level 1 holds two puzzle objects drawn from models the fixture writes: an
/// L-shaped "Corner" on the floor (a low arm 0.2 high and an upright 0.6 high) and a lidded "Crate" stacked on the
/// Corner's low arm, where only a collider fitted to the L's two arms (not to its bounds) can carry it. The third
/// object, a "Block", is the template's cube.
/// </summary>
internal sealed class ModelLevel : IDisposable
{
    private static readonly Vector4 Wood = new(0.66f, 0.48f, 0.31f, 1), Blue = new(0.3f, 0.5f, 0.9f, 1), Lid = new(0.9f, 0.9f, 0.85f, 1);

    /// <summary>The Corner: its low arm spans x -0.3..0.3 at height 0..0.2, its upright x 0.1..0.3 up to 0.6.</summary>
    public static byte[] Corner() => BoxModels.Write(
        new BoxModels.Part(new Vector3(-0.3f, 0, -0.2f), new Vector3(0.3f, 0.2f, 0.2f), Wood),
        new BoxModels.Part(new Vector3(0.1f, 0.2f, -0.2f), new Vector3(0.3f, 0.6f, 0.2f), Wood));

    /// <summary>The Crate: a 0.3 × 0.2 × 0.3 body under a slightly wider lid, 0.24 high in all.</summary>
    public static byte[] Crate() => BoxModels.Write(
        new BoxModels.Part(new Vector3(-0.15f, 0, -0.15f), new Vector3(0.15f, 0.2f, 0.15f), Blue),
        new BoxModels.Part(new Vector3(-0.16f, 0.2f, -0.16f), new Vector3(0.16f, 0.24f, 0.16f), Lid));

    public ModelLevel()
    {
        Content.Write("models/corner.glb", Corner());
        Content.Write("models/crate.glb", Crate());
        Content.Edit("scenes/Level 1.json", s => Replace(Replace(Replace(Replace(Replace(Replace(Replace(Replace(Replace(s,
            "\"name\": \"Toy Car\", ", "\"name\": \"Corner\", "),
            "models/toy-car.glb", "models/corner.glb"),
            "\"name\": \"Blocks\", ", "\"name\": \"Crate\", "),
            "models/building-blocks.glb", "models/crate.glb"),
            "\"name\": \"Teddy\", ", "\"name\": \"Block\", "),
            """, "MeshRenderer": { "model": "models/teddy.glb" }""", ""),
            // The Corner's bounds centre is 0.3 up; the Crate rests on the low arm's top (0.2), its centre 0.12 above;
            // the Block is the template's cube, 0.25 up.
            "\"id\": \"carPlace\", \"position\": [-0.8, 0.15, 0.9]", "\"id\": \"carPlace\", \"position\": [-1.6, 0.3, -0.2]"),
            "\"id\": \"blocksPlace\", \"position\": [-1.6, 0.2, 0.9]", "\"id\": \"blocksPlace\", \"position\": [-1.72, 0.32, -0.2]"),
            "\"id\": \"teddyPlace\", \"position\": [-2.4, 0.2775, 0.9]", "\"id\": \"teddyPlace\", \"position\": [-2.4, 0.25, 0.9]"));
    }

    public ContentCopy Content { get; } = new();

    public void Dispose() => Content.Dispose();

    private static string Replace(string text, string find, string with) =>
        text.Contains(find, StringComparison.Ordinal) ? text.Replace(find, with, StringComparison.Ordinal) : throw new InvalidOperationException($"The level no longer holds {find}");
}
