/*
 * Runs the settings panel inside a level that is being played and checks that its open state, the
 * isSettingsScreenOn flag, the isHapticEnabled preference, the two marks and the haptic effects
 * change together. Each test builds its own Fixture, which starts the game and finds the panel.
 * Presses go through the simulated player to widgets looked up by name, and results are read back
 * from the same game. Disposing the fixture disposes that game.
 */
using Snugbox.Engine;
using Snugbox.Sdks;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The settings panel as every level's screen carries it, worked through its buttons.</summary>
public class SettingsPanelTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Game = GameHost.InPlay("Level 1");
            Player = new Player(Game);
            Haptics = (LocalHaptics)HapticFeedbackManager.LibraryOf(Game.Runtime);
            // Single throws unless the level holds exactly one panel. The panel is found while its
            // object is still inactive, as the first test's opening check relies on.
            Panel = Game.Runtime.FindAll<SettingsPanel>().Single();
        }

        public GameHost Game { get; }
        public Player Player { get; }
        public LocalHaptics Haptics { get; }
        public SettingsPanel Panel { get; }
        public SceneObject Root => Panel.SceneObject;
        public bool Open => Root.ActiveSelf;
        /// <summary>
        /// The widget named On is active while the preference is 0, and the one named Off while it
        /// is 1 or 2, so (true, false) means a stored 0.
        /// </summary>
        public (bool On, bool Off) Marks => (Game.Widget("On").ActiveSelf, Game.Widget("Off").ActiveSelf);

        public void Press(string widget)
        {
            Player.Click(Game.Widget(widget));
            // One frame passes after the click, so a test reads the state as it stands after that
            // frame.
            Game.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_settings_button_opens_the_panel_which_blocks_dragging_until_it_is_closed()
    {
        using var f = new Fixture();
        Assert.False(f.Open);
        var cube = f.Game.Box().controllers[0];
        var start = cube.Transform.Position;

        f.Press("Settings Button");
        Assert.True(f.Open);
        Assert.True(f.Game.Ui().isSettingsScreenOn);
        // Straight at the object under the panel's shade: the flag, not only the shade, keeps it still.
        f.Root.Get<Image>()!.RaycastTarget = false;
        f.Player.Move(cube.SceneObject, cube.trueObject!.Position);
        Assert.Equal(start, cube.Transform.Position);

        f.Press("Close Button");
        Assert.False(f.Open);
        Assert.False(f.Game.Ui().isSettingsScreenOn);
        // The same cube can be placed now, which shows that the earlier move was held back by the
        // open settings and not by the cube itself.
        f.Player.Place(cube);
        Assert.True(cube.attached);
    }

    [Fact]
    public void The_switch_toggles_the_preference_then_ticks_so_only_switching_on_is_felt_and_the_marks_follow()
    {
        using var f = new Fixture();
        f.Press("Settings Button");
        Assert.Equal((true, false), f.Marks);
        // Drops whatever the opening press left behind, so the counts below cover the switch
        // alone.
        f.Haptics.Clear();

        f.Press("Vibration Switch");
        Assert.Equal(1, f.Game.Runtime.Preferences.GetInt("isHapticEnabled"));
        Assert.Equal((false, true), f.Marks);
        // The new value already governs the tick: going from 0 to 1 is silent, and going from 1
        // back to 0 gives one light impact.
        Assert.Equal(0, f.Haptics.Count);

        f.Press("Vibration Switch");
        Assert.Equal(0, f.Game.Runtime.Preferences.GetInt("isHapticEnabled"));
        Assert.Equal((true, false), f.Marks);
        Assert.Equal([new HapticEffect(HapticEffectKind.Preset, HapticPreset.LightImpact)], f.Haptics.Recent);
    }

    [Fact]
    public void The_marks_are_refreshed_from_the_preference_each_time_the_panel_opens()
    {
        using var f = new Fixture();
        // The switch writes 0 and 1; a 2 shows that the marks handle another nonzero value as they
        // do 1.
        f.Game.Runtime.Preferences.SetInt("isHapticEnabled", 2);
        f.Press("Settings Button");
        Assert.Equal((false, true), f.Marks);
        f.Press("Close Button");

        f.Game.Runtime.Preferences.SetInt("isHapticEnabled", 0);
        f.Press("Settings Button");
        Assert.Equal((true, false), f.Marks);
    }

    [Fact]
    public void Opening_through_the_panel_itself_leaves_the_flag_to_the_settings_button()
    {
        using var f = new Fixture();
        f.Haptics.Clear();
        f.Panel.SetActive(true);
        Assert.True(f.Open);
        Assert.False(f.Game.Ui().isSettingsScreenOn);
        f.Panel.SetActive(false);
        // The two direct calls, one opening and one closing, leave two light impacts between them.
        Assert.Equal(2, f.Haptics.CountOf(HapticPreset.LightImpact));
    }
}
