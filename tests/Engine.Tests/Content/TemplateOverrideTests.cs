/*
 * Checks the `set` member of a scene entry, which changes component fields on one copy of a
 * template. Keys name a component on the copy's root, such as `Gadget`, or a child and its
 * component, such as `Glow/Gadget`. The first test reads the resulting objects, and the second
 * loads a bad scene over a running one and reads the single error reported.
 */
using Xunit;

namespace Snugbox.Engine.Tests;

public class TemplateOverrideTests
{
    private static readonly Dictionary<string, string> Resources = new()
    {
        ["Templates/Spark.json"] = """
            {"kind": "template", "object": {"name": "Spark", "id": "root", "components": [
              {"type": "Gadget", "fields": {"count": 2, "label": "template", "target": {"ref": "root"}}}],
              "children": [{"name": "Glow", "components": [{"type": "Gadget", "fields": {"count": 9, "peer": {"ref": "root"}}}]}]}}
            """,
    };

    [Fact]
    public void A_copy_sets_fields_of_its_own_and_its_childrens_components_and_keeps_the_rest()
    {
        using var game = new TestGame(new Dictionary<string, string>
        {
            ["Main"] = """
                {"objects": [
                  {"template": "Templates/Spark", "name": "One", "set": {
                    "Gadget": {"count": 5, "other": {"ref": "two"}},
                    "Glow/Gadget": {"label": "child"}}},
                  {"template": "Templates/Spark", "name": "Two", "id": "two"}
                ]}
                """,
        }, Resources);
        var one = game.Runtime.FindRoot("One")!;
        var two = game.Runtime.FindRoot("Two")!;
        var g = one.Get<Gadget>()!;
        var glow = one.Transform.GetChild(0).SceneObject.Get<Gadget>()!;
        // Count comes from the override and label from the template, while `target` points to the
        // copy itself.
        Assert.Equal((5, "template", one.Transform, two), (g.Count, g.Label, g.Target, g.Other));
        Assert.Equal((9, "child"), (glow.Count, glow.Label));
        Assert.Same(g, glow.Peer);
        // The second copy keeps 2: an override changes its own copy and leaves the template as it
        // was.
        Assert.Equal(2, two.Get<Gadget>()!.Count);
    }

    /// <summary>
    /// The whole key, slash included, forms one step of the path, as in `set.Glint/Gadget`. The
    /// last row has no template, so there is nothing for `set` to change.
    /// </summary>
    [Theory]
    [InlineData("""{"template": "Templates/Spark", "set": {"Glint/Gadget": {"count": 1}}}""", "$.objects[0].set.Glint/Gadget", "no child named 'Glint'")]
    [InlineData("""{"template": "Templates/Spark", "set": {"Camera": {"orthographic": true}}}""", "$.objects[0].set.Camera", "has no Camera component")]
    [InlineData("""{"template": "Templates/Spark", "set": {"Gadget": {"spead": 1}}}""", "$.objects[0].set.Gadget.spead", "no content field 'spead'")]
    [InlineData("""{"template": "Templates/Spark", "set": {"Gadget": 3}}""", "$.objects[0].set.Gadget", "expected")]
    [InlineData("""{"name": "Plain", "set": {"Gadget": {"count": 1}}}""", "$.objects[0].set", "changes a template copy")]
    public void A_bad_override_is_refused_with_its_path(string entry, string path, string problem)
    {
        using var game = new TestGame(new Dictionary<string, string>
        {
            ["Main"] = """{"objects": []}""",
            ["Bad"] = $$"""{"objects": [{{entry}}]}""",
        }, Resources);
        game.Runtime.Scenes.Load("Bad");
        game.Step();
        var error = Assert.Single(game.Host.Errors);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }
}
