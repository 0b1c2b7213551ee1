/*
 * Checks how a MeshRenderer shows a glTF model: its parts merged into one coloured mesh, a
 * renderer colour on top, and models shared between renderers. BoxModels writes the test model,
 * and Started puts files and a scene built from JSON text into a fresh game before starting it.
 * Because the scene loads during that start, a model that cannot be read surfaces as an exception
 * from Started itself.
 */
using System.Numerics;
using Snugbox.Tests;
using Xunit;

namespace Snugbox.Engine.Tests;

public class ModelRendererTests
{
    private static readonly Vector4 Red = new(1, 0, 0, 1), Grey = new(0.5f, 0.5f, 0.5f, 1);

    // A red block with a grey lid whose vertices are tinted half blue.
    private static byte[] Lidded() => BoxModels.Write(
        new BoxModels.Part(new Vector3(-0.2f, 0, -0.2f), new Vector3(0.2f, 0.3f, 0.2f), Red),
        new BoxModels.Part(new Vector3(-0.25f, 0.3f, -0.25f), new Vector3(0.25f, 0.35f, 0.25f), Grey, new Vector4(0, 0, 1, 0.5f)));

    /// <summary>
    /// The template sets both a shape and a blue colour, so the tests can tell whether a copy keeps
    /// that colour or drops it on naming a model.
    /// </summary>
    private static readonly Dictionary<string, string> Templates = new()
    {
        ["Templates/Thing.json"] = """
            {"kind": "template", "object": {"name": "Thing", "components": [
              {"type": "MeshRenderer", "fields": {"kind": "RoundedBox", "color": "#0000FF"}}]}}
            """,
    };

    private static TestGame Started(string objects, params (string File, byte[] Bytes)[] files)
    {
        var game = new TestGame(new Dictionary<string, string> { ["Main"] = $$"""{"objects": [{{objects}}]}""" }, Templates, start: false);
        foreach (var (file, bytes) in files)
        {
            // Model names use forward slashes; splitting them lets Path.Combine build the path
            // with the platform's own separator.
            string path = Path.Combine([game.ContentRoot, .. file.Split('/')]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        try
        {
            game.Host.Start();
        }
        catch
        {
            // The caller never receives a game whose start failed, so it has to be disposed here.
            // The bare throw passes the same exception on to the test that expects it.
            game.Dispose();
            throw;
        }
        return game;
    }

    [Fact]
    public void A_model_draws_as_one_mesh_with_each_part_in_its_colour_times_its_vertex_colours()
    {
        var model = GlbReader.Parse("models/lidded.glb", Lidded());
        var mesh = model.Mesh;

        // Each box has 6 faces of 4 vertices and 2 triangles: 24 vertices and 12 triangles a part,
        // twice over. The slices below rely on the parts staying in the order written.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        Assert.All(mesh.Colors![..24], c => Assert.Equal(new Color(1, 0, 0), c));
        // The lid's blue vertices at half linear light read back as the engine's sRGB, 0.735; alpha is not converted.
        Assert.All(mesh.Colors![24..], c => Assert.Equal((0f, 0f, 0.7354f, 0.5f), (c.R, c.G, MathF.Round(c.B, 4), c.A)));
        Assert.Equal(model.Bounds(), mesh.Bounds());
        // Moved meshes are made once per origin and shared, like the model itself.
        var moved = model.MeshAt(new Vector3(0, -0.175f, 0));
        Assert.Same(moved, model.MeshAt(new Vector3(0, -0.175f, 0)));
        // The lid's top corner is (0.25, 0.35, 0.25), and 0.35 - 0.175 = 0.175: the argument is
        // added to each position.
        Assert.Equal(new Vector3(0.25f, 0.175f, 0.25f), moved.Bounds().Max);
        Assert.Equal(mesh.Colors, moved.Colors);
    }

    [Theory]
    // A copy that names only a model shows it as modelled, whatever colour the template's shape had.
    [InlineData("""{"template": "Templates/Thing", "name": "A", "set": {"MeshRenderer": {"model": "models/lidded.glb"}}}""", "#FFFFFF")]
    [InlineData("""{"template": "Templates/Thing", "name": "A", "set": {"MeshRenderer": {"model": "models/lidded.glb", "color": "#80FF80"}}}""", "#80FF80")]
    [InlineData("""{"name": "A", "components": [{"type": "MeshRenderer", "fields": {"color": "#336699", "model": "models/lidded.glb"}}]}""", "#336699")]
    // Without a model the template's colour stays.
    [InlineData("""{"template": "Templates/Thing", "name": "A", "set": {"MeshRenderer": {"kind": "Box"}}}""", "#0000FF")]
    public void The_renderer_colour_multiplies_a_model_and_starts_white(string entry, string expected)
    {
        // B names only the model, so it is the plain renderer that A is compared with.
        using var game = Started(entry + """, {"name": "B", "components": [{"type": "MeshRenderer", "fields": {"model": "models/lidded.glb"}}]}""",
            ("models/lidded.glb", Lidded()));
        var a = game.Runtime.FindRoot("A")!.Get<MeshRenderer>()!;
        var b = game.Runtime.FindRoot("B")!.Get<MeshRenderer>()!;

        Assert.True(Color.TryParseHex(expected, out var colour));
        Assert.Equal(colour, a.SharedMaterial.Color);
        // The Box row has no model, so its colour is all there is to check.
        if (a.Model is null) return;
        // Read once per path: both renderers share the model and the mesh the window uploads.
        Assert.Same(a.Model, b.Model);
        Assert.Same(a.Mesh, b.Mesh);
        // The renderer's colour stays in the material. Were it multiplied into the vertices, this
        // would not be pure red in the #80FF80 row, and A and B could not share a mesh.
        Assert.Equal(new Color(1, 0, 0), a.Mesh!.Colors![0]);
    }

    [Theory]
    [InlineData("models/none.glb", "models/none.glb: there is no such file")]
    [InlineData("models/broken.glb", "models/broken.glb: the file does not start with the glTF binary magic")]
    [InlineData("models/lidded.json", "models/lidded.json: a model is a glTF binary file")]
    [InlineData("../lidded.glb", "../lidded.glb: the name leads out of the content folder")]
    public void A_model_that_cannot_be_read_refuses_the_scene_naming_the_object_and_the_file(string file, string expected)
    {
        byte[] broken = Lidded();
        // Spoils the first byte of the magic. Only broken.glb and lidded.glb are written, so the
        // other two bad names must be refused for their form, not for a missing file.
        broken[0] = (byte)'x';
        // Four dollar signs let the JSON's own run of three closing braces stand as text. Dispose
        // runs only if the start wrongly succeeds, so that the game is still released.
        var error = Assert.Throws<ContentException>(() => Started(
            $$$$"""{"name": "Plain"}, {"template": "Templates/Thing", "name": "Mug", "set": {"MeshRenderer": {"model": "{{{{file}}}}"}}}""",
            ("models/lidded.glb", Lidded()), ("models/broken.glb", broken)).Dispose());

        // "Plain" takes index 0, so the path has to point at the second object, and at its "set"
        // entry in the scene rather than at the template.
        Assert.Equal(("scenes/Main.json", "$.objects[1].set.MeshRenderer.model"), (error.File, error.JsonPath));
        Assert.StartsWith($"'Mug': the model '{file}' could not be loaded: {expected}", error.Problem, StringComparison.Ordinal);
    }
}
