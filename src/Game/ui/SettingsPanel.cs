using Snugbox.Engine;
using Vantor;

/// <summary>
/// The in-level settings screen with the sound, music and vibration switches. The settings button opens it (through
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

    /// <summary>Shown while sound effects are on.</summary>
    [ContentField]
    private SceneObject? soundOn;

    /// <summary>Shown while sound effects are off.</summary>
    [ContentField]
    private SceneObject? soundOff;

    /// <summary>Shown while the music is on.</summary>
    [ContentField]
    private SceneObject? musicOn;

    /// <summary>Shown while the music is off.</summary>
    [ContentField]
    private SceneObject? musicOff;

    /// <summary>True while the screen is shown.</summary>
    public bool IsOpen => (panel ?? SceneObject) is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>
    /// A light tick, then shows the screen, or hides it and marks the settings screen closed. Opening does not mark
    /// it open: only the settings button does.
    /// </summary>
    public void SetActive(bool active)
    {
        HapticFeedbackManager.SetHapticImpact(ImpactType.Light);
        GameSounds.Play(GameSounds.Button);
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

    /// <summary>
    /// The sound switch: flips the player's choice (saved at once), then the toggle's click, heard only when sound
    /// was just turned on, then shows the mark of the new state. The argument is not used.
    /// </summary>
    public void SOUNDONOFF(bool value)
    {
        GameSounds.ToggleSound();
        GameSounds.Play(GameSounds.Toggle);
        RefreshMarks();
    }

    /// <summary>
    /// The music switch: flips the player's choice (saved at once), which stops or resumes the background loop,
    /// then the toggle's click and the mark of the new state. The argument is not used.
    /// </summary>
    public void MUSICONOFF(bool value)
    {
        GameSounds.ToggleMusic();
        GameSounds.Play(GameSounds.Toggle);
        RefreshMarks();
    }

    protected override void OnEnabled() => RefreshMarks();

    private void RefreshMarks()
    {
        bool hapticsOn = HapticFeedbackManager.IsHapticFeedbackOn();
        on?.SetActive(hapticsOn);
        off?.SetActive(!hapticsOn);
        bool sound = GameSounds.IsSoundOn(), music = GameSounds.IsMusicOn();
        soundOn?.SetActive(sound);
        soundOff?.SetActive(!sound);
        musicOn?.SetActive(music);
        musicOff?.SetActive(!music);
    }
}
