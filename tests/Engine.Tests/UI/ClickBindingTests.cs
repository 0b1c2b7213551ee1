/*
 * Checks how a button's click bindings in scene JSON find and call a method on their target. Scene
 * builds a scene with a Panel and a button around the binding text, TestGame loads it, and a
 * simulated click runs the bindings. Panel writes down each call with its parameter type, which
 * shows the overload chosen. Bindings from a scene file are checked while the game starts and
 * refuse the scene, whereas one added in code fails only when clicked.
 */
using System.Numerics;
using Xunit;

namespace Snugbox.Engine.Tests;

public class ClickBindingTests
{
    /// <summary>
    /// Inside this class the name hides the Mode enum of the namespace. Both enums here contain
    /// Busy and only this one has Calm, so "Calm" picks one overload of Pick and "Busy" fits two.
    /// </summary>
    public enum Mode { Calm, Busy }

    public enum Other { Busy, Idle }

    /// <summary>
    /// Scene JSON names this nested type with a plus sign, so renaming it or moving it means
    /// changing the text in Scene as well.
    /// </summary>
    public sealed class Panel : Component
    {
        public readonly List<string> Calls = new();
        public void Ping() => Calls.Add("Ping()");
        public void Show(bool on) => Calls.Add($"Show(bool {on})");
        public void Count(int n) => Calls.Add($"Count(int {n})");
        public void Count(float f) => Calls.Add($"Count(float {f})");
        public void Scale(float f) => Calls.Add($"Scale(float {f})");
        public void Say(string s) => Calls.Add($"Say(string {s})");
        public void Say(Mode m) => Calls.Add($"Say(Mode {m})");
        public void Pick(Mode m) => Calls.Add($"Pick(Mode {m})");
        public void Pick(Other o) => Calls.Add($"Pick(Other {o})");
        /// <summary>
        /// Returns a value and so is not a valid operation; a binding to it is refused even though
        /// its bool argument fits.
        /// </summary>
        public int Answer(bool on) => on ? 1 : 0;
    }

    /// <summary>
    /// Must hit the button. The scene gives its RectTransform only a size, so the point depends on
    /// where the layout puts a rectangle with no other fields set.
    /// </summary>
    private static readonly Vector2 OnButton = new(540, 960);

    /// <summary>
    /// The text goes inside the onClick array, so it may hold several bindings separated by commas.
    /// Three dollar signs let the single and double braces of the JSON stand as they are. The order
    /// of objects and components matters, because the expected error paths contain their indexes.
    /// </summary>
    private static string Scene(string binding) => $$$"""
        {"objects": [
          {"name": "Panel", "id": "panelObject", "components": [{"type": "Snugbox.Engine.Tests.ClickBindingTests+Panel", "id": "panel"}]},
          {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Button", "components": [
              {"type": "RectTransform", "fields": {"sizeDelta": [300, 100]}},
              {"type": "Image"},
              {"type": "Button", "fields": {"onClick": [{{{binding}}}]}}]}
          ]}
        ]}
        """;

    [Theory]
    [InlineData("\"operation\": \"Ping\"", "Ping()")]
    [InlineData("\"operation\": \"Show\", \"argument\": false", "Show(bool False)")]
    [InlineData("\"operation\": \"Count\", \"argument\": 3", "Count(int 3)")]       // a whole number prefers int
    [InlineData("\"operation\": \"Count\", \"argument\": 2.5", "Count(float 2.5)")]
    [InlineData("\"operation\": \"Scale\", \"argument\": 2", "Scale(float 2)")]     // and widens to float
    [InlineData("\"operation\": \"Say\", \"argument\": \"Busy\"", "Say(string Busy)")] // string before enum
    [InlineData("\"operation\": \"Pick\", \"argument\": \"Calm\"", "Pick(Mode Calm)")] // only Mode has Calm
    public void A_click_passes_the_bound_constant_to_the_fitting_overload(string binding, string expected)
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene($$"""{"target": {"ref": "panel"}, {{binding}}}""") });
        game.Host.Click(OnButton);
        Assert.Equal([expected], game.Runtime.FindFirst<Panel>()!.Calls);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void A_scene_object_target_runs_its_own_operation_or_that_of_its_one_component_that_has_it()
    {
        // Ping is found on the object's Panel component and SetActive on the object itself. Ping
        // is listed first, so it runs before the object is switched off.
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene("""
            {"target": {"ref": "panelObject"}, "operation": "Ping"}, {"target": {"ref": "panelObject"}, "operation": "SetActive", "argument": false}
            """) });
        var panel = game.Runtime.FindFirst<Panel>()!;
        game.Host.Click(OnButton);
        Assert.Equal(["Ping()"], panel.Calls);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("\"operation\": \"Missing\"", "Panel has no operation 'Missing' without arguments")]
    [InlineData("\"operation\": \"Show\"", "Panel has no operation 'Show' without arguments (operations named Show take: (Boolean))")]
    [InlineData("\"operation\": \"Show\", \"argument\": 1", "Panel has no operation 'Show' taking an int (1)")]
    [InlineData("\"operation\": \"Scale\", \"argument\": \"big\"", "Panel has no operation 'Scale' taking a string (\"big\")")]
    [InlineData("\"operation\": \"Pick\", \"argument\": \"Busy\"", "Panel.Pick is ambiguous for a string (\"Busy\")")]
    [InlineData("\"operation\": \"Answer\", \"argument\": true", "Panel has no operation 'Answer' taking a bool (true)")] // not void
    [InlineData("\"operation\": \"Ping\", \"argument\": [1]", "expected a click argument")]
    public void A_bad_binding_refuses_the_scene_naming_file_and_path(string binding, string problem)
    {
        // The game is built but not started, so the load error is raised inside the assertion
        // below.
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene($$"""{"target": {"ref": "panel"}, {{binding}}}""") }, start: false);
        var ex = Assert.Throws<ContentException>(() => game.Host.Start());
        // The path leads through the Canvas as objects[1], its first child, and the Button as
        // components[2] after RectTransform and Image, to the first onClick entry.
        Assert.StartsWith("scenes/Main.json: at $.objects[1].children[0].components[2].fields.onClick[0]", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void A_binding_without_target_is_refused()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene("""{"operation": "Ping"}""") }, start: false);
        var ex = Assert.Throws<ContentException>(() => game.Host.Start());
        Assert.EndsWith("fields.onClick[0]: a click binding needs a \"target\"", ex.Message);
    }

    [Fact]
    public void A_binding_made_in_code_that_cannot_run_is_logged_at_the_click()
    {
        using var game = new TestGame(new Dictionary<string, string> { ["Main"] = Scene("""{"target": {"ref": "panel"}, "operation": "Ping"}""") });
        var panel = game.Runtime.FindFirst<Panel>()!;
        // Added after loading, so it passes no load check. It comes second in the list, and its
        // failure is logged with the component and object name while the Ping binding before it
        // still runs.
        game.Runtime.FindFirst<Button>()!.OnClick.Add(new ClickBinding { Target = panel, Operation = "Show", Argument = ClickArgument.Of("yes") });
        game.Host.Click(OnButton);
        Assert.Equal(["Ping()"], panel.Calls);
        Assert.Contains(game.Host.Errors, e => e.Contains("Button 'Button': Panel has no operation 'Show' taking a string (\"yes\")"));
    }
}
