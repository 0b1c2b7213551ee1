/*
 * Starts from the screen that the scene's first GameManager refers to and looks for its parts in
 * three ways. Parts held in fields are read from the UIManager, the tap prompt and settings panel
 * are searched for in the whole scene, and buttons are found through RequireButton by the method
 * they call. A part's own contents are tested only when that part exists, so a missing win panel
 * gives one error and not four.
 */
using Vantor;

/// <summary>
/// The level screen has every part a player uses: the level label, the progress bar, the tap prompt, the
/// restart and settings buttons, the settings panel, and the win panel with its score bands and its next and
/// retry buttons.
/// </summary>
public sealed class LevelScreenRule : ILevelRule
{
    public void Check(LevelUnderCheck level)
    {
        // Silent here because LevelFlowRule already reports a missing GameManager or an unset ui.
        if (level.Manager?.ui is not { } ui) return;
        var at = ui.SceneObject;
        if (ui.levelText is null) level.FieldError(at, typeof(UIManager), "levelText", "the level screen has no level label");
        if (ui.progressUI is not { } progress) level.FieldError(at, typeof(UIManager), "progressUI", "the level screen has no progress bar");
        else if (progress.panel is null || progress.bar is null) level.Error(progress.SceneObject, "the progress bar needs its panel and its bar");
        if (ui.winPanel is not { } win) level.FieldError(at, typeof(UIManager), "winPanel", "the level screen has no win panel");
        else
        {
            if (win.winPanel is null) level.Error(win.SceneObject, "the win panel has no panel object to show");
            if (win.scoreTextDatas.Length == 0) level.Error(win.SceneObject, "the win panel has no score bands");
            RequireButton(level, typeof(WinPanel), nameof(WinPanel.NextLevel), "the win panel's next button");
            RequireButton(level, typeof(WinPanel), nameof(WinPanel.RetryLevel), "the win panel's retry button");
        }
        if (level.Runtime.FindAll<TapToStart>().Count == 0) level.Error(at, "the level screen has no tap-to-start prompt");
        RequireButton(level, typeof(UIManager), nameof(UIManager.RESTARTBUTTON), "the restart button");
        RequireButton(level, typeof(UIManager), nameof(UIManager.OnSettingsButtonPressed), "the settings button");
        if (level.Runtime.FindAll<SettingsPanel>().Count == 0) level.Error(at, "the level screen has no settings panel");
        else RequireButton(level, typeof(SettingsPanel), nameof(SettingsPanel.VIBRATIONONOFF), "the settings panel's vibration switch");
    }

    /// <summary>
    /// Looks the button up by the type and method it calls, so neither its name nor its place in
    /// the scene is compared. With no button to point at, the error is placed at the level screen's
    /// object.
    /// </summary>
    private static void RequireButton(LevelUnderCheck level, Type target, string operation, string what)
    {
        if (ButtonBindings.Find(level.Runtime, target, operation) is null)
            level.Error(level.Manager?.ui?.SceneObject, $"{what} is missing (no button calls {target.Name}.{operation})");
    }
}
