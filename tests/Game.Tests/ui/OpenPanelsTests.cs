/*
 * Opens four things over a running level and closes them one by one with the back action, writing
 * down what is still open after each close. The loop relies on OpenPanels.CloseTop returning false
 * once nothing is left to close.
 */
using Corvello;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>The back action (Escape in the window) on the panels of a level in play.</summary>
public class OpenPanelsTests
{
    [Fact]
    public void Each_back_closes_the_top_panel_as_its_close_button_does_until_none_is_left()
    {
        using var game = GameHost.InPlay("Level 1");
        var dev = game.Runtime.FindFirst<DevTool>()!;
        var settings = game.Runtime.FindAll<SettingsPanel>().Single();
        var design = game.Runtime.FindAll<LevelDesignUI>().Single();
        // Opened from the bottom up: picture, settings, developer panel, dialog. The journal
        // expects the reverse order of closing.
        design.MAXMINPANELBUTTON(true);
        game.Ui().OnSettingsButtonPressed();
        dev.OpenDevTool();
        var heard = new List<bool>();
        NativeDialog.ShowDialog("Snugbox", "Question?", "Go", "Stay", heard.Add);
        game.Step();

        // Lists what is open, topmost first; an empty string means nothing is.
        string Open() => string.Join(", ", new[]
        {
            DialogServices.Window!.Top is null ? null : "dialog",
            dev.devToolPanel!.ActiveSelf ? "developer panel" : null,
            settings.IsOpen ? "settings" : null,
            design.maxPanel!.ActiveSelf ? "large picture" : null,
        }.Where(s => s is not null));

        // The state before the first back is entry one, so four closes give five entries.
        var journal = new List<string> { Open() };
        while (OpenPanels.CloseTop(game.Runtime))
        {
            game.Step();
            journal.Add(Open());
        }
        Assert.Equal([
            "dialog, developer panel, settings, large picture",
            "developer panel, settings, large picture",
            "settings, large picture",
            "large picture",
            "",
        ], journal);
        // The question was declined, as a dialog window closed without an answer is.
        Assert.Equal([false], heard);
        // Hiding a panel is not enough: its close button also brings back the developer tool's
        // hidden button and the small picture, and clears the settings flag.
        Assert.True(dev.devToolHiddenButtonObj!.ActiveSelf);
        Assert.True(design.minPanel!.ActiveSelf);
        Assert.False(game.Ui().isSettingsScreenOn);
    }
}
