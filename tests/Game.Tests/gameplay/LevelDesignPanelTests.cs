using Snugbox.Engine;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

public class LevelDesignPanelTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(params string[] pictures)
        {
            Game = GameHost.InScene("Level 1");
            Game.Step(3);
            var canvas = Game.Runtime.FindFirst<Canvas>()!;
            var template = Game.Runtime.Resources.Load<SceneObject>("Templates/Level Design Panel")!;
            // The copy is made inactive so its pictures can be set before it starts.
            template.SetActive(false);
            Root = Game.Runtime.Instantiate(template, canvas.Transform);
            template.SetActive(true);
            Panel = Root.Get<LevelDesignUI>()!;
            Panel.spriteDatas[Game.Data.level - 1].stateSprites = pictures;
            Root.SetActive(true);
            Game.Step();
        }

        public GameHost Game { get; }
        public SceneObject Root { get; }
        public LevelDesignUI Panel { get; }

        public string Shown => string.Join(" ", new[] { Panel.startPanel, Panel.minPanel, Panel.maxPanel }.Where(p => p!.ActiveSelf).Select(p => p!.Name));

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Each_box_shows_its_picture_in_the_start_view_and_the_panel_hides_when_the_pictures_run_out()
    {
        using var f = new Fixture("Pictures/A", "Pictures/B");
        Assert.True(f.Root.ActiveSelf);
        Assert.Equal("Start View", f.Shown);
        Assert.Equal(("Pictures/A", "Pictures/A", "Pictures/A"), (f.Panel.startIcon!.Sprite, f.Panel.minIcon!.Sprite, f.Panel.maxIcon!.Sprite));

        f.Panel.MAXMINPANELBUTTON(true);
        EventManager.NextBox?.Invoke();
        Assert.Equal("Start View", f.Shown);
        Assert.Equal(("Pictures/B", "Pictures/B", "Pictures/B"), (f.Panel.startIcon.Sprite, f.Panel.minIcon.Sprite, f.Panel.maxIcon.Sprite));

        EventManager.NextBox?.Invoke();
        Assert.False(f.Root.ActiveSelf);
    }

    [Fact]
    public void The_large_view_holds_the_settings_flag_and_the_small_view_releases_it()
    {
        using var f = new Fixture("Pictures/A");
        var ui = UIManager.Instance!;
        f.Panel.MAXMINPANELBUTTON(true);
        Assert.Contains("Large View", f.Shown);
        Assert.DoesNotContain("Small View", f.Shown);
        Assert.True(ui.isSettingsScreenOn);

        f.Panel.MAXMINPANELBUTTON(false);
        Assert.Contains("Small View", f.Shown);
        Assert.DoesNotContain("Large View", f.Shown);
        Assert.False(ui.isSettingsScreenOn);
    }

    [Fact]
    public void A_level_without_an_entry_hides_the_panel_with_a_warning()
    {
        using var f = new Fixture("Pictures/A");
        f.Root.SetActive(false);
        var copy = f.Game.Runtime.Instantiate(f.Root, f.Root.Transform.Parent);
        copy.Get<LevelDesignUI>()!.spriteDatas = [];
        copy.SetActive(true);
        f.Game.Step();
        Assert.False(copy.ActiveSelf);
        Assert.Contains(f.Game.Host.Warnings, w => w.Contains("no pictures for level 1", StringComparison.Ordinal));
    }
}
