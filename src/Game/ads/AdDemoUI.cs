using System.Globalization;
using Snugbox.Engine;

/// <summary>
/// The tabs and the play-time label of the ad demo screen: one panel shown per selected tab (the selection kept
/// in the preference "_activeTabIndex" across runs), the selected tab cyan and the others white, and the
/// play-time clock shown live.
/// </summary>
public class AdDemoUI : Component
{
    /// <summary>The preference holding the selected tab's position.</summary>
    public const string ActiveTabKey = "_activeTabIndex";

    private static readonly Color Selected = new(0f, 1f, 1f, 1f);
    private static readonly Color Unselected = new(1f, 1f, 1f, 1f);

    /// <summary>The tab buttons, in order.</summary>
    public List<Button> allTabs = new();

    /// <summary>One panel per tab, at the same positions.</summary>
    public List<SceneObject> tabPanels = new();

    /// <summary>The play-time label.</summary>
    public Text? txtAdTimer;

    /// <summary>Leaves the demo for the game: loads the loading scene, which goes on to the current level.</summary>
    public void OpenGame() => Runtime.Scenes.Load(0);

    /// <summary>Position of the selected tab.</summary>
    public int _activeTabIndex;

    private int shownPlayTime = -1;

    /// <summary>
    /// Selects a tab: stores its position, colours the tabs and shows its panel only. A button that is not one of
    /// the tabs changes nothing (with a warning).
    /// </summary>
    public void OnTabSelected(Button activeTab)
    {
        int index = allTabs.IndexOf(activeTab);
        if (index < 0)
        {
            Runtime.Log.Warning($"AdDemoUI: '{activeTab?.SceneObject.Name}' is not one of the tabs; the selection stays.", this);
            return;
        }
        _activeTabIndex = index;
        // Saved at once (a no-op when the tab was already stored): the choice outlives a kill, not only a clean exit.
        Runtime.Preferences.SetInt(ActiveTabKey, index);
        Runtime.Preferences.Flush();
        for (int i = 0; i < allTabs.Count; i++)
            if (allTabs[i]?.SceneObject.Get<Image>() is { } image) image.Color = i == index ? Selected : Unselected;
        for (int i = 0; i < tabPanels.Count; i++)
            tabPanels[i]?.SetActive(i == index);
    }

    protected override void OnFirstFrame()
    {
        // Each tab button selects itself: content bindings pass constants only, so the button is bound here.
        foreach (var tabButton in allTabs)
        {
            var button = tabButton;
            button?.AddListener(() => OnTabSelected(button));
        }
        _activeTabIndex = Runtime.Preferences.GetInt(ActiveTabKey, 0);
        // A stored position that no longer names a tab and its panel (the screen changed) falls back to the first.
        if (_activeTabIndex < 0 || _activeTabIndex >= allTabs.Count || _activeTabIndex >= tabPanels.Count) _activeTabIndex = 0;
        if (_activeTabIndex < allTabs.Count && allTabs[_activeTabIndex] is { IsDestroyed: false } tab) OnTabSelected(tab);
    }

    protected override void OnFrame()
    {
        if (txtAdTimer is null || !txtAdTimer.SceneObject.ActiveInHierarchy) return;
        int playTime = Corvello.AdManager.PlayTime;
        // The text is rebuilt only when the shown second changes, not every frame.
        if (playTime == shownPlayTime) return;
        shownPlayTime = playTime;
        txtAdTimer.Value = "GAMEPLAY TIME : " + playTime.ToString(CultureInfo.InvariantCulture);
    }
}
