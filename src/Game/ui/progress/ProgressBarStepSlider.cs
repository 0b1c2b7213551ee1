using System.Globalization;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>One step of a <see cref="ProgressBarStep"/> row: a fill, a current-step marker and a label.</summary>
    public class ProgressBarStepSlider : Component
    {
        /// <summary>The step's fill, 0 to 1 in a step row.</summary>
        [ContentField]
        private Slider? progressSlider;

        /// <summary>Marks the current step.</summary>
        [ContentField]
        private SceneObject? indicator;

        /// <summary>The step's label.</summary>
        [ContentField]
        private Text? levelText;

        /// <summary>The step's fill widget.</summary>
        public Slider? Slider => progressSlider;

        /// <summary>The current-step marker.</summary>
        public SceneObject? Indicator => indicator;

        /// <summary>The label widget.</summary>
        public Text? Label => levelText;

        /// <summary>Shows or hides the current-step marker.</summary>
        public void SetActiveIndicator(bool active) => indicator?.SetActive(active);

        /// <summary>Shows the label and sets its text.</summary>
        public void SetLevelText(string text)
        {
            if (levelText is null) return;
            levelText.SceneObject.SetActive(true);
            levelText.Value = text;
        }

        /// <summary>Shows the label with the level's decimal digits.</summary>
        public void SetLevelText(int level) => SetLevelText(level.ToString(CultureInfo.InvariantCulture));

        /// <summary>Hides the label.</summary>
        public void CloseLevelText() => levelText?.SceneObject.SetActive(false);

        /// <summary>Sets the fill at once.</summary>
        public void SetValue(float value)
        {
            if (progressSlider is not null) progressSlider.Value = value;
        }

        /// <summary>Sets the slider's minimum, then maximum.</summary>
        public void SetMinMaxValue(float min, float max)
        {
            if (progressSlider is null) return;
            progressSlider.MinValue = min;
            progressSlider.MaxValue = max;
        }
    }
}
