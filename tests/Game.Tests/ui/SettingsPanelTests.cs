using Snugbox.Engine;
using Snugbox.Sdks;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class SettingsPanelTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Game = GameHost.InScene("Level 1");
            Game.Step(3);
            Haptics = (LocalHaptics)HapticFeedbackManager.LibraryOf(Game.Runtime);
            var canvas = Game.Runtime.FindFirst<Canvas>()!;
            var template = Game.Runtime.Resources.Load<SceneObject>("Templates/Settings Panel")!;
            Root = Game.Runtime.Instantiate(template, canvas.Transform);
            Panel = Root.Get<SettingsPanel>()!;
        }

        public GameHost Game { get; }
        public LocalHaptics Haptics { get; }
        public SceneObject Root { get; }
        public SettingsPanel Panel { get; }
        public bool OnShown => Child("Card", "Vibration Switch", "On").ActiveSelf;
        public bool OffShown => Child("Card", "Vibration Switch", "Off").ActiveSelf;

        private SceneObject Child(params string[] names)
        {
            var t = Root.Transform;
            foreach (var name in names) t = t.Children.Single(c => c.SceneObject.Name == name);
            return t.SceneObject;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_marks_follow_the_preference_each_time_the_panel_opens()
    {
        using var f = new Fixture();
        Assert.False(f.Root.ActiveSelf);
        f.Game.Runtime.Preferences.SetInt("isHapticEnabled", 2);
        f.Root.SetActive(true);
        Assert.Equal((false, true), (f.OnShown, f.OffShown));

        f.Root.SetActive(false);
        f.Game.Runtime.Preferences.SetInt("isHapticEnabled", 0);
        f.Root.SetActive(true);
        Assert.Equal((true, false), (f.OnShown, f.OffShown));
    }

    [Fact]
    public void The_switch_toggles_then_ticks_so_only_switching_on_is_felt()
    {
        using var f = new Fixture();
        f.Root.SetActive(true);
        f.Haptics.Clear();

        f.Panel.VIBRATIONONOFF(true);
        Assert.Equal(1, f.Game.Runtime.Preferences.GetInt("isHapticEnabled"));
        Assert.Equal((false, true), (f.OnShown, f.OffShown));
        Assert.Equal(0, f.Haptics.Count);

        f.Panel.VIBRATIONONOFF(false);
        Assert.Equal(0, f.Game.Runtime.Preferences.GetInt("isHapticEnabled"));
        Assert.Equal((true, false), (f.OnShown, f.OffShown));
        Assert.Equal([new HapticEffect(HapticEffectKind.Preset, HapticPreset.LightImpact)], f.Haptics.Recent);
    }

    [Fact]
    public void Closing_clears_the_settings_flag_and_opening_leaves_it_to_the_settings_button()
    {
        using var f = new Fixture();
        var ui = UIManager.Instance!;
        f.Haptics.Clear();

        f.Panel.SetActive(true);
        Assert.True(f.Root.ActiveSelf);
        Assert.False(ui.isSettingsScreenOn);

        ui.isSettingsScreenOn = true;
        f.Panel.SetActive(false);
        Assert.False(f.Root.ActiveSelf);
        Assert.False(ui.isSettingsScreenOn);
        Assert.Equal(2, f.Haptics.CountOf(HapticPreset.LightImpact));
    }
}
