/*
 * Draws one small model with two renderers in the real window, then checks four pixels of the
 * screenshot. The model, a scene that uses it and a build list naming that scene go into a
 * temporary copy of the content, which the game runs from. The same copy is then started without a
 * window, only to borrow its camera: a known point on each block is projected to the pixel to
 * read. Both runs must therefore see the same scene at the same picture size.
 */
using System.Numerics;
using Snugbox.Engine;
using Snugbox.Tests;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>A model drawn by the real window, in the colours of its file and its renderer.</summary>
[Collection(InProcessEngine.Name)]
public class ModelWindowTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // A white block under a slab whose vertices are green: base colours and vertex colours both reach the screen.
    private static byte[] Block() => BoxModels.Write(
        new BoxModels.Part(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0.6f, 0.5f), Vector4.One),
        new BoxModels.Part(new Vector3(-0.5f, 0.6f, -0.5f), new Vector3(0.5f, 0.8f, 0.5f), Vector4.One, new Vector4(0.1f, 0.9f, 0.1f, 1)));

    private const string Scene = """
        {"objects": [
          {"name": "Camera", "position": [6, 6, -6], "rotation": [35, -45, 0],
           "components": [{"type": "Camera", "fields": {"orthographic": true, "orthographicSize": 2.5, "clearColor": "#202020"}}]},
          {"name": "Light", "rotation": [50, -30, 0], "components": [{"type": "DirectionalLight", "fields": {"color": "#FFFFFF", "intensity": 0.6, "ambientColor": "#A0A0A0"}}]},
          {"name": "Plain", "position": [-0.8, 0, 0.8], "components": [{"type": "MeshRenderer", "fields": {"model": "models/block.glb"}}]},
          {"name": "Tinted", "position": [0.8, 0, -0.8], "components": [{"type": "MeshRenderer", "fields": {"model": "models/block.glb", "color": "#3050FF"}}]}
        ]}
        """;

    [Fact]
    public void A_model_is_drawn_in_its_part_and_vertex_colours_times_its_renderer_colour()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string content = temp.CopyContent();
        Directory.CreateDirectory(Path.Combine(content, "models"));
        File.WriteAllBytes(Path.Combine(content, "models", "block.glb"), Block());
        File.WriteAllText(Path.Combine(content, "scenes", "Models.json"), Scene);
        string build = Path.Combine(content, "build.json");
        // The start scene must be in the build list, so Models is put at its head. If the text to
        // replace were absent, the list would stay as it was and the run below would fail.
        File.WriteAllText(build, File.ReadAllText(build).Replace("\"scenes\": [", "\"scenes\": [\"Models\", ", StringComparison.Ordinal));
        string shot = temp.PathOf("models.png");

        var run = GameRun.Start(name, Timeout, "--content", content, "--scene", "Models", "--frames", "20",
            "--width", "400", "--height", "400", "--screenshot", shot, "--data-dir", temp.QuietDataFolder());

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        // Takes its size from the screenshot, so the camera projects points to the pixels the
        // window drew. It has a data folder of its own.
        using var host = new HeadlessHost(content, temp.PathOf("headless"), screenWidth: png.Width, screenHeight: png.Height).Start("Models");
        var camera = Cameras.Main(host.Runtime)!;
        // A point on the block's right (+X) face, which faces the camera with nothing in front of it.
        (int R, int G, int B) At(string obj, float height)
        {
            // The block reaches 0.5 from its middle, so this lies on its +X face. At("Plain",
            // 0.3f) gives (-0.3, 0.3, 0.55). Height 0.3 is halfway up the block (0 to 0.6), and
            // 0.7 halfway up the slab (0.6 to 0.8).
            var world = host.Runtime.FindRoot(obj)!.Transform.Position + new Vector3(0.5f, height, -0.25f);
            var p = camera.WorldToScreenPoint(world, png.Width, png.Height);
            var c = png[(int)p.X, (int)p.Y];
            return (c.R, c.G, c.B);
        }

        var (plainBlock, plainSlab, tintedBlock, tintedSlab) = (At("Plain", 0.3f), At("Plain", 0.7f), At("Tinted", 0.3f), At("Tinted", 0.7f));
        // Goes into each message below, so one failure shows all four colours.
        string seen = $"plain {plainBlock} / {plainSlab}, tinted {tintedBlock} / {tintedSlab}";
        Assert.True(Math.Abs(plainBlock.R - plainBlock.B) < 20 && plainBlock.G > 120, $"the white block should be grey to white: {seen}");
        Assert.True(plainSlab.G > plainSlab.R + 80 && plainSlab.G > plainSlab.B + 80, $"the slab's vertices are green: {seen}");
        Assert.True(tintedBlock.B > tintedBlock.R + 80 && tintedBlock.B > tintedBlock.G + 40, $"the renderer's blue tints the white block: {seen}");
        // Before lighting, the slab's green (0.1, 0.9, 0.1) times #3050FF is about (0.02, 0.28,
        // 0.10): green still leads, but far below the untinted slab's 0.9.
        Assert.True(tintedSlab.G > tintedSlab.R + 40 && tintedSlab.G < plainSlab.G - 40, $"the tint darkens the green slab: {seen}");
    }
}
