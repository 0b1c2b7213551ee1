using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The level scene's screen holder, reached through <see cref="Instance"/>: the progress bar, the win panel,
    /// the level label, and the restart and settings buttons.
    /// </summary>
    public class UIManager : StatedMonoBehaviour
    {
        /// <summary>The in-level progress bar that the current box fills.</summary>
        public ProgressUI? progressUI;

        /// <summary>The win panel, shown by the level's win routine.</summary>
        public WinPanel? winPanel;

        /// <summary>Shows the level label (written when the level starts).</summary>
        public Text? levelText;

        [ContentField]
        private SceneObject? settingsPanel;

        /// <summary>The settings screen is open; while set, the puzzle objects ignore the pointer.</summary>
        public bool isSettingsScreenOn;

        /// <summary>The live manager that was created first; a newly loaded level's manager replaces a destroyed one.</summary>
        public static UIManager? Instance { get => GameManagers.Current.Ui; set => GameManagers.Current.Ui = value; }

        protected override void Initialize()
        {
            var managers = Runtime.Get<GameManagers>();
            if (managers.Ui is null || managers.Ui.IsDestroyed) managers.Ui = this;
        }

        /// <summary>The restart button: asks for a retry, if anyone listens.</summary>
        public void RESTARTBUTTON() => EventManager.RetryLevel?.Invoke();

        /// <summary>The settings button: marks the settings screen open and shows its panel.</summary>
        /// <remarks>
        /// Without a settings panel nothing could close the screen again and the puzzle objects would ignore the
        /// pointer for the rest of the level, so the press is then only reported.
        /// </remarks>
        public void OnSettingsButtonPressed()
        {
            if (settingsPanel is null || settingsPanel.IsDestroyed)
            {
                Log.Warning($"'{SceneObject.Name}' has no settings panel to open.", this);
                return;
            }
            isSettingsScreenOn = true;
            settingsPanel.SetActive(true);
        }
    }
}
