/*
 * Extends GameHost with lookups for objects, the box and the UI of the running scene, plus a
 * helper that steps frames until a condition becomes true.
 */
using Snugbox.Engine;
using Vantor;

namespace Snugbox.Game.Tests;

/// <summary>Finds the parts of the running level scene by name.</summary>
internal static class Level
{
    /// <summary>
    /// Single throws when no component or more than one matches, so the name must be unique among
    /// components of type T.
    /// </summary>
    public static T Find<T>(this GameHost game, string name) where T : Component =>
        game.Runtime.FindAll<T>().Single(c => c.SceneObject.Name == name);

    public static SceneObject Widget(this GameHost game, string name)
    {
        var found = new List<Transform>();
        foreach (var canvas in game.Runtime.FindAll<Canvas>()) canvas.SceneObject.Walk(o => { if (o.Name == name) found.Add(o.Transform); });
        return found.Single().SceneObject;
    }

    public static BoxController Box(this GameHost game) => game.Runtime.FindAll<BoxController>().First(b => b.SceneObject.ActiveInHierarchy);

    public static UIManager Ui(this GameHost game) => UIManager.Instance!;

    /// <summary>Steps until the condition holds (at most <paramref name="seconds"/> of frames).</summary>
    public static bool StepUntil(this GameHost game, Func<bool> condition, float seconds = 10f)
    {
        int frames = (int)(seconds / game.Host.FrameDelta);
        // The condition is checked before each step, so one that already holds costs no frame, and
        // once more after the last step.
        for (int i = 0; i < frames && !condition(); i++) game.Step();
        return condition();
    }
}
