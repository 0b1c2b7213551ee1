using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The real window under an X display: slow, so few.</summary>
[Collection(InProcessEngine.Name)]
public class WindowTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_game_runs_its_frames_and_writes_a_drawn_screenshot()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string shot = temp.PathOf("frame.png");

        var run = GameRun.Start(name, Timeout, "--frames", "300", "--screenshot", shot, "--data-dir", temp.QuietDataFolder());

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("frame time:", run.Output, StringComparison.Ordinal);
        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > 1, "the screenshot is a single colour");
    }

    // A player's terminal shows the start line and the frame figure of --frames, and nothing of the log's routine;
    // the log file holds it all, and only --dev adds the development lines (the analytics start-up's among them).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_dev_the_console_shows_only_the_start_line_and_the_log_no_development_lines(bool dev)
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string data = temp.QuietDataFolder();

        var run = GameRun.Start(name, Timeout, [.. dev ? ["--dev"] : Array.Empty<string>(), "--frames", "30", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(Path.Combine(data, "logs", "snugbox.log"));
        Assert.Contains("[INFO] Window: 540x960", log, StringComparison.Ordinal);
        Assert.Equal(dev, log.Contains("GA LEVEL TRACKING ISSUE 1", StringComparison.Ordinal));
        var shown = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (dev)
        {
            Assert.Contains(shown, l => l.EndsWith("[INFO] GA LEVEL TRACKING ISSUE 1 :: False", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(shown.Length == 2, run.ToString());
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[INFO\] First frame presented \d+ ms after start-up$", shown[0]);
            Assert.StartsWith("frame time:", shown[1], StringComparison.Ordinal);
        }
    }

    // The window benchmark replays this file with raw raylib calls: every draw must name an uploaded mesh, and the
    // level's meshes, its outline, the UI's shapes and text must all be in it, in drawing order.
    [Fact]
    public void The_last_frame_s_draw_list_is_written_with_what_it_draws()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string dump = temp.PathOf("frame.json");

        var run = GameRun.Start(name, Timeout, "--scene", "Level 10", "--frames", "30", "--dump-frame", dump, "--data-dir", temp.QuietDataFolder());

        Assert.True(run.ExitCode == 0, run.ToString());
        var frame = JsonNode.Parse(File.ReadAllText(dump))!;
        int meshes = frame["meshes"]!.AsArray().Count;
        var ops = frame["commands"]!.AsArray().Select(c => (Op: (string)c!["op"]!, Mesh: (int?)c["mesh"])).ToList();
        Assert.Equal("clear", ops[0].Op);
        Assert.All(ops.Where(o => o.Mesh is not null), o => Assert.InRange(o.Mesh!.Value, 0, meshes - 1));
        Assert.Contains(ops, o => o.Op == "outline");
        Assert.True(ops.Count(o => o.Op == "lit") >= meshes, "every uploaded mesh is drawn lit");
        int end3d = ops.FindIndex(o => o.Op == "end3d");
        Assert.True(ops.FindIndex(o => o.Op == "begin3d") < end3d, "the 3D pass begins before it ends");
        Assert.Contains(ops.Skip(end3d), o => o.Op == "text");
        Assert.Contains(ops.Skip(end3d), o => o.Op == "roundedRect");
        Assert.Contains("litFragment", frame["shaders"]!.AsObject().Select(p => p.Key));
    }

    // A scene started directly sets no target frame rate (the loading scene does that), and is capped all the same.
    [Fact]
    public void A_scene_started_directly_runs_at_the_frame_cap()
    {
        string name = display.Require();
        using var temp = new TempFolder();

        var run = GameRun.Start(name, Timeout, "--scene", "Demo", "--frames", "20", "--data-dir", temp.QuietDataFolder());

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("frames, paced to 60 fps", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(30f, true)]     // light towards +Z: the floor's front (-Z) side is lit, its right (+X) side is not
    [InlineData(-120f, false)]  // light towards -X: the right side is lit, the front is not
    public void The_showcase_is_drawn_where_its_camera_says_and_shaded_by_its_light(float lightYaw, bool frontLit)
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string content = temp.CopyContent();
        TurnLight(Path.Combine(content, "scenes", "Showcase.json"), lightYaw);
        string shot = temp.PathOf("showcase.png");

        var run = GameRun.Start(name, Timeout, "--content", content, "--scene", "Showcase", "--frames", "30",
            "--width", "540", "--height", "960", "--screenshot", shot, "--data-dir", temp.QuietDataFolder());

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        using var host = new HeadlessHost(content, temp.PathOf("headless"), screenWidth: png.Width, screenHeight: png.Height).Start("Showcase");
        var camera = Cameras.Main(host.Runtime)!;
        Vector2 Pixel(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world, png.Width, png.Height);
            return new Vector2(p.X, p.Y);
        }

        // The floor is a 5 x 0.5 x 5 box with its top at y = 0; these points are on faces nothing stands in front of.
        var top = Pixel(new Vector3(1f, 0f, -2f));
        var front = Pixel(new Vector3(-1f, -0.25f, -2.5f));
        var right = Pixel(new Vector3(2.5f, -0.25f, -1f));
        double topBrightness = png.Brightness(top.X, top.Y), frontBrightness = png.Brightness(front.X, front.Y), rightBrightness = png.Brightness(right.X, right.Y);
        string seen = $"top {topBrightness:F0}, front {frontBrightness:F0}, right {rightBrightness:F0}";
        double lit = frontLit ? frontBrightness : rightBrightness, shadowed = frontLit ? rightBrightness : frontBrightness;
        Assert.True(lit > shadowed + 40, $"the lit side should be clearly brighter: {seen}");
        Assert.True(topBrightness > shadowed + 40, $"the top faces the light: {seen}");

        var ball = Pixel(host.Runtime.FindRoot("Ball")!.Transform.Position);
        var c = png[(int)ball.X, (int)ball.Y];
        Assert.True(c.B > c.R + 60 && c.B > c.G + 30, $"the blue ball should be at {ball}, found ({c.R}, {c.G}, {c.B})");
    }

    private static void TurnLight(string sceneFile, float yaw)
    {
        var scene = JsonNode.Parse(File.ReadAllText(sceneFile))!;
        var light = scene["objects"]!.AsArray().First(o => (string?)o!["name"] == "Directional Light")!;
        light["rotation"] = new JsonArray(50, yaw, 0);
        File.WriteAllText(sceneFile, scene.ToJsonString());
    }
}
