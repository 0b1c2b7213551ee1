using System.Globalization;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The win panel: counts its score bar up to the level's accuracy, then shows the text of the score band
    /// reached. Its next button moves on; its retry button undoes the win's advance and plays the level again.
    /// </summary>
    public class WinPanel : Component
    {
        private const float CountTime = 1f;

        /// <summary>The panel's root object.</summary>
        public SceneObject? winPanel;

        /// <summary>Shows the running score as a percentage.</summary>
        public Text? similarityText;

        /// <summary>Shows the text of the score band reached.</summary>
        public Text? winText;

        /// <summary>The score bar (a filled image).</summary>
        public Image? bar;

        /// <summary>Score bands, tested in this order; the first that holds the score gives the text.</summary>
        public ScoreTextData[] scoreTextDatas = [];

        [ContentField]
        private GameManager? gameManagerInstance;

        private float counter;
        private float shownPercent = float.NaN;

        /// <summary>A score band: holds a score s when <see cref="minScore"/> &lt; s ≤ <see cref="maxScore"/>.</summary>
        [Serializable]
        public class ScoreTextData
        {
            public float minScore;
            public float maxScore;
            public string percentText = "";
        }

        /// <summary>
        /// Counts the bar from 0 to <paramref name="score"/> (0..100) over a second and shows the panel. A null
        /// <paramref name="gm"/> keeps the game manager stored before.
        /// </summary>
        public void SetBar(float score, GameManager? gm)
        {
            if (gm is not null) gameManagerInstance = gm;
            counter = 0f;
            shownPercent = float.NaN;
            Runtime.Tweens.To(() => counter, v => counter = v, score, CountTime, this)
                .SetEase(Ease.Linear)
                .OnUpdate(ShowCounter)
                .OnComplete(() => ShowBand(score));
            winPanel?.SetActive(true);
            GameSounds.Play(GameSounds.Win);
        }

        /// <summary>The band text for <paramref name="score"/>, or null when no band holds it.</summary>
        public string? BandText(float score)
        {
            foreach (var band in scoreTextDatas)
                if (band.minScore < score && score <= band.maxScore) return band.percentText;
            return null;
        }

        /// <summary>Shows or hides the panel.</summary>
        public void SetActive(bool b) => winPanel?.SetActive(b);

        /// <summary>The next button: asks for the next level.</summary>
        public void NextLevel()
        {
            GameSounds.Play(GameSounds.Button);
            EventManager.NextLevel?.Invoke();
        }

        /// <summary>
        /// The retry button: the win has already advanced the saved progress, so it steps back one level (never
        /// below level 1), saves, and asks for a retry.
        /// </summary>
        public void RetryLevel()
        {
            GameSounds.Play(GameSounds.Button);
            if (gameManagerInstance?.gameData is { } data)
            {
                data.level--;
                data.levelLoop--;
                if (data.level <= 0) data.level = 1;
                SaveManager.Save(data);
            }
            EventManager.RetryLevel?.Invoke();
        }

        private void ShowCounter()
        {
            if (bar is not null) bar.FillAmount = counter / 100f;
            if (similarityText is null) return;
            // Whole percents, halves away from zero; the text is only rebuilt when the shown number changes.
            float shown = MathF.Round(counter, MidpointRounding.AwayFromZero);
            if (shown == shownPercent) return;
            shownPercent = shown;
            GameSounds.Play(GameSounds.ScoreTick);
            similarityText.Value = "%" + shown.ToString("F0", CultureInfo.InvariantCulture);
        }

        private void ShowBand(float score)
        {
            if (BandText(score) is { } text && winText is not null) winText.Value = text;
        }
    }
}
