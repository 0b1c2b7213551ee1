/*
 * Checks that physics worlds on different threads do not influence each other. A baseline run of
 * SettledStack is recorded first, then a second run is made while two tasks call
 * PhysicsRehearsal.Run in a loop. The two position lists must match exactly, with no tolerance, so
 * the simulation has to be deterministic as well as isolated.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class PhysicsRehearsalTests
{
    [Fact]
    public void Rehearsals_on_other_threads_leave_a_game_world_stepping_exactly_as_alone()
    {
        var alone = SettledStack();
        using var stop = new CancellationTokenSource();
        var rehearsals = Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
        {
            int runs = 0;
            // The runs == 0 test makes a task that starts after the cancellation still complete
            // one rehearsal, which the check on r.Result relies on.
            while (!stop.IsCancellationRequested || runs == 0)
            {
                PhysicsRehearsal.Run();
                runs++;
            }
            return runs;
        })).ToArray();
        var beside = SettledStack();
        stop.Cancel();
        Assert.All(rehearsals, r => Assert.True(r.Result > 0));
        Assert.Equal(alone, beside);
    }

    /// <summary>Where three boxes dropped on a floor are, frame by frame for three seconds.</summary>
    private static List<Vector3> SettledStack()
    {
        using var fixture = new PhysicsFixture();
        fixture.Floor();
        var crates = new[] { 0.6f, 1.8f, 3.0f }.Select((y, i) => fixture.Crate("crate" + i, new Vector3(0.1f * i, y, 0f))).ToArray();
        var poses = new List<Vector3>();
        for (int frame = 0; frame < 180; frame++)
        {
            fixture.Host.StepSeconds(1f / 60f);
            foreach (var crate in crates) poses.Add(crate.Transform.Position);
        }
        return poses;
    }
}
