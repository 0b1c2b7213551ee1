using Snugbox.Engine;
using Vantor;

/// <summary>
/// The panels a player can leave with the platform's back action (a phone's back button, Escape on a desktop):
/// a question or message drawn in the window, the developer panel, the settings screen and the large picture.
/// </summary>
public static class OpenPanels
{
    /// <summary>
    /// Closes the one on top, as its own close button would (a drawn dialog is answered as a closed window:
    /// declined); one a call, the newest kind first.
    /// </summary>
    /// <returns>False when none was open.</returns>
    public static bool CloseTop(Runtime runtime)
    {
        if (Corvello.DialogServices.Window is { Top: { } dialog } dialogs)
        {
            dialogs.Answer(dialog.Id, false);
            return true;
        }
        foreach (var dev in runtime.FindAll<DevTool>())
        {
            if (dev.IsDestroyed || dev.devToolPanel is not { ActiveInHierarchy: true }) continue;
            dev.CloseDevTool();
            return true;
        }
        foreach (var settings in runtime.FindAll<SettingsPanel>())
        {
            if (settings.IsDestroyed || !settings.IsOpen) continue;
            settings.SetActive(false);
            return true;
        }
        foreach (var design in runtime.FindAll<LevelDesignUI>())
        {
            if (design.IsDestroyed || design.maxPanel is not { ActiveInHierarchy: true }) continue;
            design.MAXMINPANELBUTTON(false);
            return true;
        }
        return false;
    }
}
