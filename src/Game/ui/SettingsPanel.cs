using Snugbox.Engine;
using Vantor;

/// <summary>
/// The in-level settings screen with the vibration switch. The settings button opens it (through
/// <see cref="UIManager.OnSettingsButtonPressed"/>, which also marks the settings screen open, so the puzzle
/// objects ignore the pointer); its close button calls <see cref="SetActive"/> with false.
/// </summary>
public class SettingsPanel : Component
{
    /// <summary>The settings screen.</summary>
    [ContentField]
    private SceneObject? panel;

    /// <summary>Shown while haptics are on.</summary>
    [ContentField]
    private SceneObject? on;

    /// <summary>Shown while haptics are off.</summary>
    [ContentField]
    private SceneObject? off;

    /// <summary>True while the screen is shown.</summary>
    public bool IsOpen => (panel ?? SceneObject) is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>
    /// A light tick, then shows the screen, or hides it and marks the settings screen closed. Opening does not mark
    /// it open: only the settings button does.
    /// </summary>
    public void SetActive(bool active)
    {
        HapticFeedbackManager.SetHapticImpact(ImpactType.Light);
        if (active)
        {
            panel?.SetActive(true);
            return;
        }
        panel?.SetActive(false);
        if (UIManager.Instance is { IsDestroyed: false } ui) ui.isSettingsScreenOn = false;
    }

    /// <summary>
    /// The vibration switch: flips the player's choice, then a light tick (felt only when haptics were just turned
    /// on), then shows the mark of the new state. The argument is not used.
    /// </summary>
    public void VIBRATIONONOFF(bool value)
    {
        HapticFeedbackManager.ToggleHapticFeedbackStatus();
        HapticFeedbackManager.SetHapticImpact(ImpactType.Light);
        RefreshMarks();
    }

    protected override void OnEnabled() => RefreshMarks();

    private void RefreshMarks()
    {
        bool hapticsOn = HapticFeedbackManager.IsHapticFeedbackOn();
        on?.SetActive(hapticsOn);
        off?.SetActive(!hapticsOn);
    }
}
