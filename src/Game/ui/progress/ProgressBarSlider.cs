using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// One progress slider between a current-level badge and a next-level badge. Screen content drives it; the
    /// game's own flow never calls it.
    /// </summary>
    public class ProgressBarSlider : Component
    {
        /// <summary>The whole bar.</summary>
        [ContentField]
        private SceneObject? sliderPanel;

        [ContentField]
        private Slider? progressSlider;

        [ContentField]
        private Image? currentLevelImage;

        [ContentField]
        private Image? nextLevelImage;

        [ContentField]
        private Text? currentLevelText;

        [ContentField]
        private Text? nextLevelText;

        private Tween? valueTween;

        /// <summary>The slider widget, for screens that read the bar.</summary>
        public Slider? Slider => progressSlider;

        /// <summary>Shows or hides the whole bar.</summary>
        public void SetActive(bool active) => sliderPanel?.SetActive(active);

        /// <summary>Sets the slider's minimum, then maximum, then value (at once).</summary>
        public void CreateProgressBar(float value, float min, float max)
        {
            SetMinMaxValue(min, max);
            SetValue(value);
        }

        /// <summary>As <see cref="CreateProgressBar(float, float, float)"/>, then writes the two level numbers.</summary>
        public void CreateProgressBar(float value, float min, float max, int currentLevel, int nextLevel)
        {
            CreateProgressBar(value, min, max);
            SetLevelText(currentLevel, nextLevel);
        }

        /// <summary>Sets the slider's value at once, ending a running <see cref="SetValue(float, float)"/>.</summary>
        public void SetValue(float value)
        {
            // A glide still running would overwrite this value on its next step.
            valueTween?.Kill();
            if (progressSlider is not null) progressSlider.Value = value;
        }

        /// <summary>
        /// Glides the slider's value to <paramref name="value"/> over <paramref name="duration"/> seconds of game
        /// time with the default easing; a new glide replaces one still running.
        /// </summary>
        public void SetValue(float value, float duration)
        {
            valueTween?.Kill();
            valueTween = progressSlider?.TweenValue(value, duration);
        }

        /// <summary>Sets the slider's minimum, then maximum.</summary>
        public void SetMinMaxValue(float min, float max)
        {
            if (progressSlider is null) return;
            progressSlider.MinValue = min;
            progressSlider.MaxValue = max;
        }

        /// <summary>Puts the two sprites (resource paths) into the badge images.</summary>
        public void SetLevelImage(string? current, string? next) => LevelBadges.SetImages(currentLevelImage, nextLevelImage, current, next);

        /// <summary>Writes the two level numbers into the badge texts.</summary>
        public void SetLevelText(int currentLevel, int nextLevel) => LevelBadges.SetTexts(currentLevelText, nextLevelText, currentLevel, nextLevel);
    }
}
