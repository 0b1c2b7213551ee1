/*
 * Puts a FrameRecorder in front of a DrawCallJournal and checks both of its outputs: the calls it
 * passes on, read from the journal, and the JSON file it writes, read back through Write. The
 * Calls table holds one sample of each drawing call together with the commands expected in the
 * file, and the tests draw their frames from it. A recording runs from recorder.Start to
 * recorder.Write; calls outside that span are still forwarded. Neither a window nor a graphics
 * device is involved.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Raylib_cs;
using Snugbox.Engine;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// The recorder behind --dump-frame: a frame drawn through it is drawn exactly as without it, and the file holds
/// that frame's calls, in order, as the commands the replay program makes again.
/// </summary>
public sealed class FrameRecorderTests : IDisposable
{
    /// <summary>
    /// Four different channel values, so a swapped or dropped channel shows in the comparison.
    /// </summary>
    private static readonly RlColor Ink = new(10, 20, 30, 255);
    /// <summary>
    /// Used only to be told apart: the recorder must see the same object twice as one mesh and
    /// these two as different ones.
    /// </summary>
    private static readonly GpuMesh MeshA = new(), MeshB = new();

    // Each call of the drawing interface, by name, with arguments that tell a forwarded call from a changed one,
    // and the commands it is written as. The replay's pass sets no culling of its own, so a pass's begin writes the
    // face it culls first; the development gizmos are drawn but not replayed.
    private static readonly Dictionary<string, (Action<IDrawCalls> Make, string[] Ops)> Calls = new()
    {
        ["Clear"] = (d => d.Clear(Ink), ["clear"]),
        ["Begin3D"] = (d => d.Begin3D(Matrix4x4.CreateScale(2f), Matrix4x4.CreateTranslation(1f, 2f, 3f)), ["cullFace", "begin3d"]),
        ["End3D"] = (d => d.End3D(), ["end3d"]),
        ["CullFace"] = (d => d.CullFace(Pass3D.CullBack), ["cullFace"]),
        ["DepthMask"] = (d => d.DepthMask(false), ["depthMask"]),
        ["BackfaceCulling"] = (d => d.BackfaceCulling(false), ["backfaceCulling"]),
        ["DepthTest"] = (d => d.DepthTest(false), []),
        ["Light"] = (d => d.Light(null!, new SceneLight(Vector3.UnitY, new Vector3(0.5f), new Vector3(0.25f))), ["light"]),
        ["Lit"] = (d => d.Lit(null!, MeshA, Matrix4x4.CreateTranslation(4f, 5f, 6f), new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector3(0.7f)), ["lit"]),
        ["Outline"] = (d => d.Outline(null!, MeshA, Matrix4x4.CreateTranslation(4f, 5f, 6f), 0.03f, Vector4.One), ["outline"]),
        ["Quads"] = (d => d.Quads(8, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], [200, 100, 50, 255]), ["quads"]),
        ["Line3D"] = (d => d.Line3D(Vector3.Zero, Vector3.One, Ink), []),
        ["Rect"] = (d => d.Rect(new Rectangle(1, 2, 3, 4), Ink), ["rect"]),
        ["RoundedRect"] = (d => d.RoundedRect(new Rectangle(1, 2, 3, 4), 0.5f, 6, Ink), ["roundedRect"]),
        ["RectLines"] = (d => d.RectLines(new Rectangle(1, 2, 3, 4), 2f, Ink), ["rectLines"]),
        ["Circle"] = (d => d.Circle(new Vector2(5, 6), 7f, Ink), ["circle"]),
        ["Line"] = (d => d.Line(new Vector2(1, 2), new Vector2(3, 4), 2f, Ink), ["line"]),
        ["Texture"] = (d => d.Texture(new Texture2D { Id = 7 }, "UI/Star", new Rectangle(0, 0, 64, 64), new Rectangle(10, 10, 32, 32), Ink), ["texture"]),
        ["Triangles"] = (d => d.Triangles(new Texture2D { Id = 7 }, "UI/Star", [0, 0, 1, 1, 1, 0, 2, 1, 0, 1, 1, 2], Ink), ["triangles"]),
        ["PlainTriangles"] = (d => d.Triangles(null, null, [0, 0, 1, 1, 1, 0, 2, 1, 0, 1, 1, 2], Ink), ["triangles"]),
        ["Text"] = (d => d.Text(default, "Level 3", new Vector2(12, 34), 20f, 0f, Ink), ["text"]),
        ["Clip"] = (d => d.Clip(10, 20, 300, 400), ["clip"]),
        ["EndClip"] = (d => d.EndClip(), ["endClip"]),
    };

    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each starts with an empty
    /// journal, an idle recorder and a folder of its own.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly DrawCallJournal drawn = new();
    private readonly FrameRecorder recorder;

    /// <summary>
    /// Set in the constructor because it needs temp and drawn, and a field initialiser cannot refer
    /// to other instance fields.
    /// </summary>
    public FrameRecorderTests() =>
        recorder = new FrameRecorder(drawn, new TextureCache(temp.PathOf("content"), new Log(false, console: TextWriter.Null)));

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The theory gets the names and looks the calls up itself: a name can be shown and serialised
    /// for each case, a delegate cannot.
    /// </summary>
    public static TheoryData<string> CallNames => new(Calls.Keys);

    [Theory]
    [MemberData(nameof(CallNames))]
    public void A_recorded_call_is_drawn_unchanged_and_written_as_the_replay_s_commands(string call)
    {
        // The same call made straight on a second journal gives the expected text, so the test
        // needs no copy of the journal's format.
        var direct = new DrawCallJournal();
        Calls[call].Make(direct);

        recorder.Start();
        Calls[call].Make(recorder);
        var frame = Write();

        Assert.Equal(direct.Calls, drawn.Calls);
        // For DepthTest and Line3D the expected list is empty: they must reach the screen but
        // leave no command in the file.
        Assert.Equal(Calls[call].Ops, frame["commands"]!.AsArray().Select(c => (string)c!["op"]!));
    }

    [Fact]
    public void The_table_of_calls_covers_the_whole_drawing_interface()
    {
        // Reflection makes a newly added drawing method fail this test until the table has a
        // sample for it.
        var names = typeof(IDrawCalls).GetMethods().Select(m => m.Name).ToHashSet();
        // Keys that are no method's name are left out first. PlainTriangles is one: it is a second
        // sample of Triangles, without a texture.
        Assert.Equal(names.Order(), Calls.Keys.Where(names.Contains).Order());
    }

    [Fact]
    public void The_file_holds_what_the_replay_needs_to_draw_the_calls_again()
    {
        // The order matters to the checks below: Begin3D writes cullFace and then begin3d, so the
        // pass itself is command 1.
        recorder.Start();
        Calls["Begin3D"].Make(recorder);
        Calls["Lit"].Make(recorder);
        Calls["Outline"].Make(recorder);
        recorder.Lit(null!, MeshB, Matrix4x4.Identity, Vector4.One, Vector3.Zero);
        Calls["End3D"].Make(recorder);
        Calls["Quads"].Make(recorder);
        Calls["Texture"].Make(recorder);
        Calls["PlainTriangles"].Make(recorder);
        Calls["Text"].Make(recorder);
        var frame = Write();

        var commands = frame["commands"]!.AsArray();
        // A mesh drawn twice is written once; each draw names it by its place in the list.
        Assert.Equal(2, frame["meshes"]!.AsArray().Count);
        // Lit and Outline both draw MeshA, which is place 0, and the extra Lit draws MeshB, place
        // 1. Commands without a mesh are passed over.
        Assert.Equal([0, 0, 1], commands.Where(c => c!["mesh"] is not null).Select(c => (int)c!["mesh"]!));
        var begin = commands[1]!;
        // The projection is a scale by 2, so its first number is 2.
        Assert.Equal(2f, (float)begin["projection"]![0]!);
        // The view moves by (1, 2, 3), which System.Numerics keeps in the fourth row; the 3 is in
        // that row's third column, at index 3 × 4 + 2 = 14.
        Assert.Equal(3f, (float)begin["view"]![14]!); // raylib's matrices are written as they are, row by row
        var quads = commands.Single(c => (string)c!["op"]! == "quads")!;
        // The capacity is written as it was given, 8, and not worked out from the 12 vertex
        // numbers or the 4 colour bytes.
        Assert.Equal(8, (int)quads["capacity"]!);
        Assert.Equal(12, quads["vertices"]!.AsArray().Count);
        Assert.Equal([200, 100, 50, 255], quads["colors"]!.AsArray().Select(b => (int)b!));
        var texture = commands.Single(c => (string)c!["op"]! == "texture")!;
        // The replay gets a full path: the sprite name UI/Star is resolved below the content's
        // resources folder and given the .png ending.
        Assert.Equal(temp.PathOf(Path.Combine("content", "resources", "UI", "Star.png")), (string)texture["file"]!);
        // The indexer gives null both for a missing member and for a JSON null, so either form
        // passes for a shape without a texture.
        Assert.Null(commands.Single(c => (string)c!["op"]! == "triangles")!["texture"]);
        var text = commands.Single(c => (string)c!["op"]! == "text")!;
        Assert.Equal("Level 3", (string)text["text"]!);
        Assert.Equal([10, 20, 30, 255], text["color"]!.AsArray().Select(b => (int)b!));
        // The size comes from the arguments of recorder.Write in the helper below, not from any
        // drawing call.
        Assert.Equal(640, (int)frame["width"]!);
        Assert.Contains("litFragment", frame["shaders"]!.AsObject().Select(p => p.Key));
    }

    [Fact]
    public void Only_the_frame_between_start_and_write_is_written_and_every_frame_is_drawn()
    {
        Calls["Clear"].Make(recorder);
        recorder.Start();
        Calls["Rect"].Make(recorder);
        var frame = Write();
        Calls["Circle"].Make(recorder);

        Assert.False(recorder.IsRecording);
        // Clear before the start, Rect during the recording and Circle after it all reach the
        // journal, while the file holds Rect alone.
        Assert.Equal(3, drawn.Calls.Count);
        Assert.Equal(["rect"], frame["commands"]!.AsArray().Select(c => (string)c!["op"]!));
    }

    /// <summary>
    /// Ends the recording and returns the file parsed. The path is the same each time, so a second
    /// call within one test would reuse the file name.
    /// </summary>
    private JsonNode Write()
    {
        string path = temp.PathOf("frame.json");
        recorder.Write(path, 640, 480, fontFile: null);
        return JsonNode.Parse(File.ReadAllText(path))!;
    }
}
