/*
 * Drives the developer panel in a running level, mostly by clicking its widgets by name, and
 * checks the level selector, the transform editor, the scene button and the lock outside
 * development builds. OpenPanel starts a level and presses the hidden button; Press finds a
 * widget, works out its pixel from the canvas layout, clicks and steps once. Tests that need an
 * altered build list or a non-development build set up a HeadlessHost themselves and call the
 * tool's methods directly, because the helpers need a GameHost.
 */
using System.Numerics;
using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class DevToolTests
{
    /// <summary>
    /// Searches RectTransforms only, so a scene object with the same name but no RectTransform is
    /// not picked. With duplicate names the first one found wins, and a missing name throws.
    /// </summary>
    private static SceneObject Named(GameHost game, string name) =>
        game.Runtime.FindAll<RectTransform>().Select(r => r.SceneObject).First(o => o.Name == name);

    /// <summary>The middle of a widget in window pixels.</summary>
    private static Vector2 PixelOf(GameHost game, SceneObject widget)
    {
        var canvas = widget.GetInParent<Canvas>()!;
        float w = game.Runtime.App.ScreenWidth, h = game.Runtime.App.ScreenHeight;
        // The layout is resolved in canvas units first and then scaled to the window, so both
        // steps must use the same screen size.
        var rect = UiLayout.Resolve(widget, canvas, UiLayout.CanvasRect(canvas, w, h));
        var s = UiLayout.ToScreen(rect, canvas.ScaleFactor(w, h), h);
        // X and Y are a corner and Z and W the width and height: (100, 40, 60, 20) gives the
        // middle (130, 50).
        return new Vector2(s.X + s.Z / 2, s.Y + s.W / 2);
    }

    /// <summary>
    /// The extra step lets the effects of the click run before the caller looks at them. A scene
    /// change needs more, so tests that jump to another scene step again.
    /// </summary>
    private static void Press(GameHost game, string name)
    {
        game.Host.Click(PixelOf(game, Named(game, name)));
        game.Step();
    }

    private static GameHost OpenPanel(string level)
    {
        var game = GameHost.InPlay(level);
        Press(game, "Dev Button");
        return game;
    }

    [Fact]
    public void The_hidden_button_opens_the_panel_and_its_buttons_reach_every_tool()
    {
        using var game = OpenPanel("Level 3");
        var tool = game.Runtime.FindFirst<DevTool>()!;
        Assert.True(tool.devToolPanel!.ActiveSelf);
        Assert.False(tool.devToolHiddenButtonObj!.ActiveSelf);
        Assert.Contains("Open => Example", game.Info);
        Assert.Contains("SetVariable => Game Manager", game.Info);

        Press(game, "Dev Close Button");
        Assert.Equal((false, true), (tool.devToolPanel.ActiveSelf, tool.devToolHiddenButtonObj.ActiveSelf));
        Assert.Contains("Close => Example", game.Info);
        // Closing the panel must also stop the editor, which would otherwise go on overwriting its
        // target's position.
        Assert.False(game.Runtime.FindAll<DevTool_Transform>().Single().IsEditing);
    }

    [Fact]
    public void The_level_selector_lists_the_levels_once_keeps_the_choice_and_save_and_restart_jump()
    {
        using var game = OpenPanel("Level 3");
        var dropdown = game.Runtime.FindFirst<DevTool_LevelSelect>()!.dropdown!;
        Assert.Equal(Enumerable.Range(1, Shipped.LevelCount).Select(n => $"Level {n}"), dropdown.Options);
        // The dropdown's value is an index from zero and levels count from one, so Level 3 is
        // value 2 and the 6 selected below means Level 7.
        Assert.Equal(game.Data.level - 1, dropdown.Value);

        dropdown.Select(6);
        Press(game, "Dev Close Button");
        Press(game, "Dev Button");
        // Opening the panel a second time must neither append the levels again nor set the choice
        // back to the level being played.
        Assert.Equal((Shipped.LevelCount, 6), (dropdown.Options.Count, dropdown.Value));

        Press(game, "Dev Save Button");
        game.Step(2);
        Assert.Equal(("Level 7", 7, 7), (game.Scene, game.Data.level, game.Data.levelLoop));
        Assert.Contains("\"level\":7", game.Stored, StringComparison.Ordinal);

        game.Step(3);
        Press(game, "Dev Button");
        Press(game, "Dev Restart Button");
        game.Step(2);
        // Restart goes to Level 1 and puts both counters back to 1; it does not replay the level
        // that is open.
        Assert.Equal(("Level 1", 1, 1), (game.Scene, game.Data.level, game.Data.levelLoop));
    }

    [Fact]
    public void The_level_selector_offers_only_levels_the_build_has()
    {
        using var content = new ContentCopy(levels: 10);
        // Takes Level 4 out of the build list, leaving nine of the ten levels on offer. With a
        // gap, a level's number no longer follows from its index.
        content.Edit("build.json", text => text.Replace("\"Level 4\", ", "", StringComparison.Ordinal));
        using var host = new HeadlessHost(content.Root, install: GameInstaller.Install);
        host.Start("Level 2");
        host.Step(3);
        var select = host.Runtime.FindFirst<DevTool>()!;
        select.OpenDevTool();
        var dropdown = host.Runtime.FindFirst<DevTool_LevelSelect>()!.dropdown!;
        Assert.DoesNotContain("Level 4", dropdown.Options);
        Assert.Equal(9, dropdown.Options.Count);
        Assert.Equal("Level 2", dropdown.CaptionText); // started in a level directly: it plays as that level
        // The index is looked up by name because of that gap. The jump to "Level 5" below shows
        // that saving goes by the chosen entry and not by index plus one.
        dropdown.Select(dropdown.Options.IndexOf("Level 5"));
        select.SAVEBUTTON();
        host.Step(2);
        Assert.Equal("Level 5", host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_transform_editor_moves_and_turns_its_target_keeps_values_finite_and_clamps_to_the_ranges()
    {
        using var game = OpenPanel("Level 3");
        var editor = game.Runtime.FindFirst<DevTool_Transform>()!;
        var rig = editor.Target!;
        Assert.Equal("Camera Rig", rig.SceneObject.Name);
        Assert.True(editor.IsEditing);
        // The order matters to all the checks below: sliders 0 to 2 are position X, Y and Z, and 3
        // to 5 are the rotation angles about X, Y and Z in degrees.
        var sliders = editor.devSliders.Select(s => s.Slider!).ToArray();
        Assert.Equal(rig.Position, new Vector3(sliders[0].Value, sliders[1].Value, sliders[2].Value));

        sliders[0].Value = 2.5f;
        sliders[4].Value = 30f;
        game.Step();
        Assert.Equal(2.5f, rig.Position.X, 4);
        // Rotations are compared by the angle between them, since different Euler angles can
        // describe the same rotation.
        Assert.True(Angles.Between(rig.Rotation, Angles.FromEuler(sliders[3].Value, 30f, sliders[5].Value)) < 0.01f);
        // The row's children hold both its label and its value, and some have no Text at all.
        // Skipping null, empty text and the label itself leaves the value.
        var valueText = Named(game, "Position X").Transform.Children.Select(c => c.SceneObject.Get<Text>()).First(t => t is not null && t.Value.Length > 0 && t.Value != "Position X");
        Assert.Equal("2.5", valueText!.Value);

        // NaN passes through ordinary arithmetic and would spoil the rig's position for good, so
        // it must not reach the target.
        sliders[1].Value = float.NaN;
        game.Step();
        Assert.True(float.IsFinite(rig.Position.Y));

        // Another mover is overridden while the editor runs.
        rig.Position = new Vector3(9, 9, 9);
        game.Step();
        Assert.Equal(2.5f, rig.Position.X, 4);

        // A position outside a slider's range is clamped when the panel opens, and the target follows.
        Press(game, "Dev Close Button");
        // Moved while the panel is closed, because an open editor would overwrite this on the next
        // step. The 50 lies beyond the slider's end and comes back as 10.
        rig.Position = new Vector3(50f, 0f, 0f);
        Press(game, "Dev Button");
        game.Step();
        Assert.Equal(10f, rig.Position.X, 4);
    }

    [Fact]
    public void Without_a_target_the_editor_logs_the_error_and_does_nothing()
    {
        using var game = GameHost.InPlay("Level 3");
        var editor = game.Runtime.FindAll<DevTool_Transform>().Single();
        // The name is changed before the panel opens, so the failed lookup happens on opening. The
        // error must be logged and not thrown, and the editor must stay off.
        editor.targetName = "No Such Object";
        game.Runtime.FindFirst<DevTool>()!.OpenDevTool();
        Assert.Contains(game.Host.Errors, e => e == "NullReferenceException: Object reference not set to an instance of an object");
        Assert.False(editor.IsEditing);
    }

    [Fact]
    public void The_ad_demo_button_loads_the_scene_and_a_scene_the_build_lacks_is_only_logged()
    {
        using var game = OpenPanel("Level 2");
        var tool = game.Runtime.FindFirst<DevTool>()!;
        tool.OpenScene("Nowhere");
        game.Step(2);
        // Asking for an unknown scene leaves the current one running, so the panel can still be
        // used for the next press.
        Assert.Equal("Level 2", game.Scene);
        Assert.Contains(game.Host.Warnings, w => w.Contains("Scene 'Nowhere' is not in this build", StringComparison.Ordinal));
        Press(game, "Dev Ad Demo Button");
        game.Step(2);
        Assert.Equal("AdDemo", game.Scene);
    }

    [Fact]
    public void A_build_that_is_not_a_development_build_hides_the_button_and_ignores_opening()
    {
        using var host = new HeadlessHost(install: GameInstaller.Install, developmentBuild: false);
        // These are stored before Start so that they are already in place when the first scene
        // loads.
        foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
        host.Start("Level 2");
        host.Step(3);
        var tool = host.Runtime.FindFirst<DevTool>()!;
        Assert.False(tool.devToolHiddenButtonObj!.ActiveSelf);
        tool.OpenDevTool();
        Assert.False(tool.devToolPanel!.ActiveSelf);
        // The refusal comes before the opening is logged, so even the log shows no sign of an
        // opened panel.
        Assert.DoesNotContain(host.LogEntries, e => e.Message == "Open => Example");
    }
}
