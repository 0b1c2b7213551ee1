using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// A row of step sliders built at run time from a template, one step per stage, between a current-level badge
    /// and a next-level badge. Screen content drives it; the game's own flow never calls it.
    /// </summary>
    public class ProgressBarStep : Component
    {
        [ContentField]
        private List<ProgressBarStepSlider> steps = new();

        /// <summary>Template of one step; it carries a <see cref="ProgressBarStepSlider"/>.</summary>
        [ContentField]
        private SceneObject? stepPrefab;

        /// <summary>The whole bar.</summary>
        [ContentField]
        private SceneObject? stepPanel;

        /// <summary>Steps are created under this transform.</summary>
        [ContentField]
        private Transform? stepGroup;

        [ContentField]
        private Image? currentLevelImage;

        [ContentField]
        private Image? nextLevelImage;

        [ContentField]
        private Text? currentLevelText;

        [ContentField]
        private Text? nextLevelText;

        /// <summary>The steps in row order.</summary>
        public List<ProgressBarStepSlider> Steps
        {
            get => steps;
            set => steps = value;
        }

        /// <summary>The transform the steps are created under.</summary>
        public Transform? StepGroup => stepGroup;

        /// <summary>Shows or hides the whole bar.</summary>
        public void SetActive(bool active) => stepPanel?.SetActive(active);

        /// <summary>Appends <paramref name="stepCount"/> new steps (none for 0 or less).</summary>
        public void CreateStep(int stepCount)
        {
            for (int i = 0; i < stepCount; i++) AddStep();
        }

        /// <summary>Creates one step from the template under the step group, appends it and returns it.</summary>
        public ProgressBarStepSlider? AddStep()
        {
            if (stepPrefab is null) return null;
            var step = Runtime.Instantiate(stepPrefab, stepGroup).Get<ProgressBarStepSlider>();
            if (step is not null) steps.Add(step);
            return step;
        }

        /// <summary>Destroys every object under the step group and starts a new empty list of steps.</summary>
        public void ClearStep()
        {
            if (stepGroup is not null)
            {
                // At once rather than at the end of the frame: a row cleared and built again in one frame shows
                // only the new steps.
                for (int i = stepGroup.ChildCount - 1; i >= 0; i--) Runtime.DestroyNow(stepGroup.GetChild(i).SceneObject);
            }
            steps = new List<ProgressBarStepSlider>();
        }

        /// <summary>The step at <paramref name="index"/>; null (with the error logged) for an index outside the row.</summary>
        public ProgressBarStepSlider? GetStepSlider(int index)
        {
            if (index >= 0 && index < steps.Count) return steps[index];
            Log.Error(ProgressBarErrors.OutOfRange, this);
            return null;
        }

        /// <summary>Sets one step's fill; a fill outside 0..1 or an index outside the row logs the error and changes nothing.</summary>
        public void SetStepValue(int index, float value)
        {
            if (!ProgressBarErrors.IsFill(value) || index < 0 || index >= steps.Count)
            {
                Log.Error(ProgressBarErrors.OutOfRange, this);
                return;
            }
            steps[index].SetValue(value);
        }

        /// <summary>
        /// Fills the row up to step <paramref name="level"/> (counted from 0): the steps before it full, that step at
        /// <paramref name="value"/>, the rest empty. With <paramref name="stepText"/> that step's label shows
        /// <paramref name="level"/>; with <paramref name="stepIndicator"/> its marker shows (other markers are left
        /// as they are). A step outside the row or a value outside 0..1 logs the error and changes nothing.
        /// </summary>
        public void SetCurrentLevel(int level, float value, bool stepText, bool stepIndicator)
        {
            if (level < 0 || !ProgressBarErrors.IsFill(value) || level >= steps.Count)
            {
                Log.Error(ProgressBarErrors.OutOfRange, this);
                return;
            }
            for (int i = 0; i < steps.Count; i++) steps[i].SetValue(0f);
            for (int i = 0; i < level; i++) steps[i].SetValue(1f);
            var current = steps[level];
            current.SetValue(value);
            if (stepText) current.SetLevelText(level);
            if (stepIndicator) current.SetActiveIndicator(true);
        }

        /// <summary>Puts the two sprites (resource paths) into the badge images.</summary>
        public void SetLevelImage(string? current, string? next) => LevelBadges.SetImages(currentLevelImage, nextLevelImage, current, next);

        /// <summary>Writes the two level numbers into the badge texts.</summary>
        public void SetLevelText(int currentLevel, int nextLevel) => LevelBadges.SetTexts(currentLevelText, nextLevelText, currentLevel, nextLevel);
    }
}
