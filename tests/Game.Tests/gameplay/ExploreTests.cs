/*
 * Plays Level 1 once with a simulated player and appends what it finds to a text file. It asserts
 * nothing, so it fails only when something throws. It records the log and the objects' positions,
 * taps to start, places the objects in two passes, and after five more seconds records the
 * accuracy, the scene and the log again.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class ExploreTests
{
    /// <summary>
    /// AppendAllText creates the file but not its folder, so the folder must exist. Output of
    /// repeated runs accumulates.
    /// </summary>
    private static void W(string s) => File.AppendAllText("/tmp/gp/out.txt", s + "\n");
    [Fact]
    public void Explore()
    {
        using var game = GameHost.InScene("Level 1");
        var p = new Player(game);
        game.Step(3);
        foreach (var e in game.Host.LogEntries) W("LOG " + e.Level + " " + e.Message);
        foreach (var o in game.Runtime.FindAll<ObjectController>())
            W($"{o.SceneObject.Name} active={o.SceneObject.ActiveInHierarchy} pos={o.Transform.Position} screen={p.ScreenOf(o.Transform.Position)} true={p.ScreenOf(o.trueObject!.Position)}");
        p.TapToStart();
        var box = game.Runtime.FindFirst<BoxController>()!;
        foreach (var o in game.Runtime.FindAll<ObjectController>())
        {
            // Activity is read at each object's turn, because placing one object can bring out the
            // next.
            if (!o.SceneObject.ActiveInHierarchy) continue;
            p.Place(o);
            W($"{o.SceneObject.Name} -> {o.Transform.Position} attached={o.attached} dist={o.distance} trigger={o.trigger}");
        }
        foreach (var o in game.Runtime.FindAll<ObjectController>())
        {
            // The second pass tries only objects that are out and still not attached.
            if (o.attached || !o.SceneObject.ActiveInHierarchy) continue;
            p.Place(o);
            W($"{o.SceneObject.Name} -> {o.Transform.Position} attached={o.attached} dist={o.distance} trigger={o.trigger}");
        }
        game.Host.StepSeconds(5);
        W("acc " + box.totalAccuracyRate + " scene " + game.Scene);
        foreach (var e in game.Host.LogEntries) W("LOG " + e.Level + " " + e.Message);
    }
}
