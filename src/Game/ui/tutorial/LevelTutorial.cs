using System.Numerics;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// What a level teaches, set by the level's content on its screen: once play has started (the tap-to-start prompt
/// has let go and the pointer is up), the tutorial hand glides from the level's first released object to its true
/// place until the player touches the screen, and/or a hint overlay opens, closing on a touch or after a delay.
/// </summary>
public class LevelTutorial : Component
{
    /// <summary>The screen's tutorial.</summary>
    public Tutorial? tutorial;

    /// <summary>Glide the hand from the first released object to its true place.</summary>
    public bool showHand;

    /// <summary>Local Euler angles of the hand while it glides.</summary>
    public Vector3 handAngles;

    /// <summary>Open the <see cref="hint"/> overlay.</summary>
    public bool showHint;

    /// <summary>The overlay opened when <see cref="showHint"/> is set.</summary>
    public TutorialType hint = TutorialType.TapAndHold;

    /// <summary>Seconds of game time the hint stays; 0 or less keeps it until the player touches the screen.</summary>
    public float hintDuration;

    protected override void OnEnabled() => EventManager.StartGame += OnStartGame;

    protected override void OnDisabled() => EventManager.StartGame -= OnStartGame;

    private void OnStartGame()
    {
        if (tutorial is not null && (showHand || showHint)) StartRoutine(Teach(tutorial));
    }

    private IEnumerator<Wait> Teach(Tutorial tutorial)
    {
        // The tap that ends the prompt would close the hint and hide the hand at once: the lesson starts after it.
        // The prompt takes game time on this same event, so it is looked at from the next frame on.
        yield return Wait.NextFrame;
        var clock = Runtime.Clock;
        var pointer = Runtime.Pointer;
        while (clock.TimeScale == 0f || pointer.IsHeldInGame) yield return Wait.NextFrame;
        if (showHand && FirstObject() is { trueObject: { } place } first)
            tutorial.HandMoveTutorial(first.Transform.Position, place.Position, handAngles);
        if (showHint)
        {
            if (hintDuration > 0f) tutorial.OpenTutorial(hint, hintDuration);
            else tutorial.OpenTutorial(hint, true);
        }
    }

    private ObjectController? FirstObject()
    {
        var level = Runtime.FindFirst<LevelManager>();
        if (level is null || level.boxes.Length == 0) return null;
        var box = level.boxes[0].Get<BoxController>();
        return box is { controllers.Length: > 0 } ? box.controllers[0] : null;
    }
}
