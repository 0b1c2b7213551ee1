/*
 * Covers the path from JSON text to live objects: scenes, assets and templates are read, fields
 * filled, references resolved, and templates or live objects copied. Scene and resource files are
 * given to `TestGame` as dictionaries, and `Gadget` is the component whose fields receive the
 * parsed values. Two scenes are switched by calling `Scenes.Load` and then `Step`, after which the
 * result is visible. Failures in these tests are read from `Host.Errors` or seen as a null result,
 * not as exceptions.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class ContentLoaderTests
{
    /// <summary>
    /// Starts a game whose one scene is `Main`, for tests that never switch scenes.
    /// </summary>
    private static TestGame Load(string sceneJson, Dictionary<string, string>? resources = null) =>
        new(new Dictionary<string, string> { ["Main"] = sceneJson }, resources);

    /// <summary>
    /// Keys carry the `.json` extension, while content refers to the same file without it, as in
    /// `Config/Settings`. Both gadgets in the template refer to the id `root`: the outer one
    /// through `target`, the child through `peer`. That gives the copy tests one reference to an
    /// object's own root and one from child to parent.
    /// </summary>
    private static readonly Dictionary<string, string> Resources = new()
    {
        ["Config/Settings.json"] = """{"kind": "asset", "type": "Settings", "fields": {"volume": 7, "title": "loud"}}""",
        ["Templates/Spark.json"] = """
            {"kind": "template", "object": {"name": "Spark", "id": "root", "components": [
              {"type": "Gadget", "fields": {"count": 2, "target": {"ref": "root"}}}],
              "children": [{"name": "Glow", "id": "glow", "components": [{"type": "Gadget", "fields": {"peer": {"ref": "root"}}}]}]}}
            """,
    };

    /// <summary>
    /// Object A refers to B, which stands later in the file, so references can only be resolved
    /// once the objects of the whole file are known. B is also inactive and its gadget disabled,
    /// which shows that a reference does not need a running target.
    /// </summary>
    [Fact]
    public void Fields_of_every_kind_are_set_before_the_created_hook()
    {
        using var game = Load("""
            {"objects": [
              {"name": "A", "id": "a", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
               "components": [{"type": "Gadget", "id": "ga", "fields": {
                 "count": 5, "speed": 1.5, "label": "hi", "flag": true, "offset": [1, 0, -1], "turn": [0, 0, 90],
                 "tint": "#FF000080", "kind": "Fast", "numbers": [1, 2, 3], "target": {"ref": "b"}, "other": {"ref": "b"},
                 "peer": {"ref": "gb"}, "asset": {"asset": "Config/Settings"}, "template": {"template": "Templates/Spark"},
                 "nested": {"size": 4, "anchor": {"ref": "a"}}, "peers": [{"ref": "b"}, {"ref": "ga"}], "secret": 42}}]},
              {"name": "B", "id": "b", "active": false, "components": [{"type": "Snugbox.Engine.Tests.Gadget", "id": "gb", "enabled": false}]}
            ]}
            """, Resources);
        var a = game.Runtime.FindRoot("A")!;
        var b = game.Runtime.FindRoot("B")!;
        var g = a.Get<Gadget>()!;
        // `CreatedWithCount` holds what the creation hook saw; 5 proves that the fields were
        // filled before the hook ran.
        Assert.Equal(5, g.CreatedWithCount);
        Assert.Equal((5, 1.5f, "hi", true, 42), (g.Count, g.Speed, g.Label, g.Flag, g.Secret));
        Assert.Equal(new Vector3(1, 0, -1), g.Offset);
        Assert.Equal(90f, Angles.ToEuler(g.Turn).Z, 3);
        // The fourth byte of the colour text is alpha: hexadecimal 80 is 128, so the value is 128
        // / 255 and not exactly one half.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), g.Tint);
        Assert.Equal(Mode.Fast, g.Kind);
        Assert.Equal([1, 2, 3], g.Numbers);
        // The field's type decides what a reference yields. The same `{"ref": "b"}` gives B's
        // transform for `target`, the object itself for `other`, and B's `Gadget` as an element of
        // `peers`.
        Assert.Same(b.Transform, g.Target);
        Assert.Same(b, g.Other);
        Assert.Same(b.Get<Gadget>(), g.Peer);
        Assert.Equal((7, "loud"), (g.Asset!.Volume, g.Asset.Title));
        Assert.Equal("Spark", g.Template!.Name);
        // A loaded template belongs to no scene, so it stays apart from the running objects.
        Assert.Null(g.Template.Scene);
        Assert.Equal((4, a.Transform), (g.Nested.Size, g.Nested.Anchor));
        Assert.Equal([b.Get<Gadget>()!, g], g.Peers);
        Assert.Equal((3, new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (a.Layer, a.Transform.Position, a.Transform.LocalScale));
        Assert.False(b.ActiveSelf);
        Assert.False(b.Get<Gadget>()!.Enabled);
        // Creation waits until the object becomes active, so the gadget on inactive B is filled
        // but its hook has not run.
        Assert.False(b.Get<Gadget>()!.IsCreated);
    }

    /// <summary>
    /// Both scenes hold the same JSON, so the `Gadget` found after the switch is a new one with an
    /// equal asset path. Because the asset is the same instance, the volume of 99 written in the
    /// first scene is still there in the second. Code that changes a loaded asset therefore changes
    /// it for later scenes too.
    /// </summary>
    [Fact]
    public void An_asset_is_loaded_once_and_shared_across_scene_loads()
    {
        string scene = """{"objects": [{"name": "A", "components": [{"type": "Gadget", "fields": {"asset": {"asset": "Config/Settings"}}}]}]}""";
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = scene, ["Other"] = scene }, Resources);
        var first = game.Runtime.FindFirst<Gadget>()!.Asset!;
        first.Volume = 99;
        game.Runtime.Scenes.Load("Other");
        game.Step();
        Assert.Equal("Other", game.Runtime.Scenes.ActiveSceneName);
        Assert.Same(first, game.Runtime.FindFirst<Gadget>()!.Asset);
        Assert.Same(first, game.Runtime.Resources.Load<Settings>("Config/Settings"));
    }

    /// <summary>
    /// The rows pair a broken scene with the JSON path and the wording expected in the report. The
    /// path goes down to the offending member, for example to `target.ref` and not just `target`.
    /// Text that is not valid JSON has no such place, so that row expects the root `$` and a line
    /// number instead.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Gadget", "fields": {"count": "five"}}]}]}""", "$.objects[0].components[0].fields.count", "expected a whole number, found a string")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Gadget", "fields": {"spead": 1}}]}]}""", "$.objects[0].components[0].fields.spead", "no content field 'spead'")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Gizmo"}]}]}""", "$.objects[0].components[0].type", "unknown type 'Gizmo'")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Gadget", "fields": {"target": {"ref": "nobody"}}}]}]}""", "$.objects[0].components[0].fields.target.ref", "no object or component in this file has the id 'nobody'")]
    [InlineData("""{"objects": [{"name": "A", "id": "x"}, {"name": "B", "id": "x"}]}""", "$.objects[1].id", "the id 'x' is used twice")]
    [InlineData("""{"objects": [{"name": "A", "position": [1, 2]}]}""", "$.objects[0].position", "expected 3 numbers, found 2")]
    [InlineData("""{"objects": [{"name": "A", "layer": 40}]}""", "$.objects[0].layer", "a layer is a number from 0 to 31")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Gadget", "fields": {"kind": "Turbo"}}]}]}""", "$.objects[0].components[0].fields.kind", "'Turbo' is not a Mode")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Gadget", "fields": {"asset": {"asset": "Config/Missing"}}}]}]}""", "$.objects[0].components[0].fields.asset.asset", "asset 'Config/Missing' could not be loaded")]
    [InlineData("""{"objects": [{"nmae": "A"}]}""", "$.objects[0].nmae", "unknown member \"nmae\"")]
    [InlineData("""{"objects": [{"name": "A",}, ]""", "$", "invalid JSON at line 1")]
    [InlineData("""{"objects": [{"name": "A", "components": [{"type": "Gadget", "fields": {"count": 1, "count": 2}}]}]}""", "$.objects[0].components[0].fields.count", "the member appears more than once in its object")]
    public void A_bad_scene_file_is_reported_with_its_file_and_json_path_and_nothing_loads(string json, string path, string problem)
    {
        // `Main` is listed first and is the scene that starts; `Bad` is read only when the test
        // asks for it.
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = """{"objects": [{"name": "Keep"}]}""", ["Bad"] = json }, Resources);
        game.Runtime.Scenes.Load("Bad");
        game.Step();
        // One fault must give one report, so a follow-up error caused by the first would fail
        // here.
        var error = Assert.Single(game.Host.Errors);
        Assert.Contains("scenes/Bad.json", error, StringComparison.Ordinal);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        // The scene that was running stays.
        Assert.Equal("Main", game.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(game.Runtime.FindRoot("Keep"));
    }

    [Fact]
    public void Resources_report_missing_and_malformed_files_by_name_without_throwing()
    {
        using var game = Load("""{"objects": []}""", new Dictionary<string, string>
        {
            ["Broken.json"] = """{"kind": "asset", "type": "Settings", "fields": {"volume": true}}""",
            ["Notes.txt"] = "hello",
        });
        var resources = game.Runtime.Resources;
        Assert.Null(resources.Load("Nothing/Here"));
        Assert.Null(resources.Load<Settings>("Broken"));
        // A path that climbs out of the resource folder gives null and an error, like a missing
        // file.
        Assert.Null(resources.Load("../build"));
        Assert.Equal("hello", resources.LoadText("Notes"));
        // Without a type argument a text file comes back as its string, the same value that
        // `LoadText` gives.
        Assert.Equal("hello", resources.Load("Notes"));
        var errors = game.Host.Errors.ToList();
        Assert.Equal(3, errors.Count);
        // The three failed loads are reported in call order, so index 1 is the second of them,
        // `Broken`. The two reads of `Notes` add nothing to the list.
        Assert.Contains("resources/Broken.json: at $.fields.volume: expected a whole number, found a boolean", errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Instantiate_copies_the_tree_with_fields_and_points_inner_references_into_the_copy()
    {
        using var game = Load("""{"objects": [{"name": "Holder", "components": [{"type": "Gadget", "fields": {"template": {"template": "Templates/Spark"}}}]}]}""", Resources);
        var holder = game.Runtime.FindRoot("Holder")!;
        var template = holder.Get<Gadget>()!.Template!;
        var copy = game.Runtime.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var rootGadget = copy.Get<Gadget>()!;
        var glow = copy.Transform.GetChild(0).SceneObject;
        // The copy's creation hook already sees the template's count of 2, so fields are copied
        // before hooks run.
        Assert.Equal(2, rootGadget.CreatedWithCount);
        // A reference inside the copied tree must move to the copy. If it kept pointing at the
        // template, the copy would act on an inactive object outside the scene.
        Assert.Same(copy.Transform, rootGadget.Target);
        Assert.Same(rootGadget, glow.Get<Gadget>()!.Peer);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
        // The template itself stays untouched and inactive.
        Assert.Same(template.Transform, template.Get<Gadget>()!.Target);
        Assert.False(template.ActiveInHierarchy);

        // Copying a live object keeps references that point outside it.
        rootGadget.Other = holder;
        // Set to a value other than the default so that the copy's 0 below proves this member is
        // left behind.
        rootGadget.RuntimeOnly = 9;
        // Passing a component copies the object it sits on and returns the matching component of
        // the copy.
        var second = game.Runtime.Instantiate(rootGadget);
        Assert.Same(holder, second.Other);
        Assert.Same(second.Transform, second.Target);
        Assert.Equal(0, second.RuntimeOnly);
        // Lists are copied as well, so adding to one gadget's numbers leaves the other's alone.
        Assert.NotSame(rootGadget.Numbers, second.Numbers);
    }

    [Fact]
    public void Instantiate_copies_shared_and_cyclic_records_once()
    {
        using var game = Load("""{"objects": []}""");
        var chain = game.Create("chain").Add<Chain>();
        var loop = new Link { Value = 7 };
        // The record points to itself, and both fields of the component point to it. A copier that
        // followed links without remembering finished records would never end here, and one that
        // copied per field would split the shared record in two.
        loop.Next = loop;
        chain.First = loop;
        chain.Second = loop;
        var copy = game.Runtime.Instantiate(chain);
        Assert.NotSame(loop, copy.First);
        Assert.Same(copy.First, copy.First!.Next);
        Assert.Same(copy.First, copy.Second);
        Assert.Equal(7, copy.First.Value);
    }
}
