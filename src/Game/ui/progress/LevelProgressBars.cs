using System.Numerics;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// Drives the level screen's progress bars: a step row with one step per box of the level (full for the boxes
/// done, the current box filling as its objects are placed, its marker on) between the badges of this level and
/// the next, and on the win screen a slider that glides from this level's badge to the next one's.
/// </summary>
public class LevelProgressBars : Component
{
    private const float WinGlideTime = 1f;
    // Canvas units between two steps of the row.
    private const float StepGap = 12f;

    /// <summary>The row of box steps on the level screen.</summary>
    public ProgressBarStep? stepBar;

    /// <summary>The level badge slider on the win screen.</summary>
    public ProgressBarSlider? levelSlider;

    private LevelManager? level;
    private int current;
    private int loop;

    /// <summary>Index of the box the row marks as current (the number of boxes once the level is won).</summary>
    public int CurrentStep => current;

    protected override void OnEnabled()
    {
        EventManager.AwakeGame += Build;
        EventManager.ChechBox += FillCurrent;
        EventManager.NextBox += Advance;
        EventManager.WinGame += Win;
    }

    protected override void OnDisabled()
    {
        EventManager.AwakeGame -= Build;
        EventManager.ChechBox -= FillCurrent;
        EventManager.NextBox -= Advance;
        EventManager.WinGame -= Win;
    }

    protected override void OnFirstFrame() => levelSlider?.SetActive(false);

    // Built when play is announced: by then the level has dropped any missing box from its list.
    private void Build()
    {
        level = Runtime.FindFirst<LevelManager>();
        loop = GameManager.instance?.gameData.levelLoop ?? 1;
        current = 0;
        if (stepBar is null) return;
        stepBar.ClearStep();
        int boxes = level?.boxes.Length ?? 0;
        stepBar.CreateStep(boxes);
        var steps = stepBar.Steps;
        for (int i = 0; i < steps.Count; i++)
        {
            LayOut(steps[i], i, steps.Count);
            steps[i].SetMinMaxValue(0f, 1f);
            steps[i].SetLevelText(i + 1);
            steps[i].SetActiveIndicator(false);
        }
        stepBar.SetLevelText(loop, loop + 1);
        stepBar.SetActive(boxes > 0);
        if (boxes > 0) stepBar.SetCurrentLevel(0, 0f, false, true);
    }

    private static void LayOut(ProgressBarStepSlider step, int index, int count)
    {
        if (step.SceneObject.Get<RectTransform>() is not { } rect) return;
        rect.AnchorMin = new Vector2(index / (float)count, 0f);
        rect.AnchorMax = new Vector2((index + 1) / (float)count, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(-StepGap, 0f);
    }

    private void FillCurrent()
    {
        if (stepBar is null || level is null || current >= stepBar.Steps.Count) return;
        if (level.boxes[current].Get<BoxController>() is not { controllers.Length: > 0 } box) return;
        stepBar.SetCurrentLevel(current, box.PlacedCount() / (float)box.controllers.Length, false, true);
    }

    private void Advance()
    {
        if (stepBar is null) return;
        var steps = stepBar.Steps;
        if (current < steps.Count) steps[current].SetActiveIndicator(false);
        current++;
        if (current < steps.Count) stepBar.SetCurrentLevel(current, 0f, false, true);
        else if (steps.Count > 0) stepBar.SetCurrentLevel(steps.Count - 1, 1f, false, false);
    }

    private void Win()
    {
        if (levelSlider is null) return;
        levelSlider.CreateProgressBar(0f, 0f, 1f, loop, loop + 1);
        levelSlider.SetActive(true);
        StartRoutine(GlideWhenShown());
    }

    // The slider sits on the win screen, which comes up after the camera's zoom: it glides once the player sees it,
    // and the step row, full by then, makes way for it.
    private IEnumerator<Wait> GlideWhenShown()
    {
        while (levelSlider?.Slider is { SceneObject.ActiveInHierarchy: false }) yield return Wait.NextFrame;
        stepBar?.SetActive(false);
        levelSlider?.SetValue(1f, WinGlideTime);
    }
}
