using Xunit;

namespace Snugbox.Engine.Tests;

/// <summary>Work handed to a frame's spare time: one piece after a frame, oldest first; one that fails is logged and the rest still run.</summary>
public class IdleWorkTests
{
    [Fact]
    public void Idle_work_runs_one_piece_after_each_frame_in_order_and_a_failure_is_logged()
    {
        using var game = new TestGame();
        var ran = new List<string>();
        game.Runtime.WhenIdle(() => ran.Add("first"));
        game.Runtime.WhenIdle(() => throw new InvalidOperationException("broken piece"));
        game.Runtime.WhenIdle(() => ran.Add("third"));
        Assert.Empty(ran);

        game.Step();
        Assert.Equal(["first"], ran);
        game.Step();
        Assert.Contains(game.Host.Errors, e => e.Contains("broken piece", StringComparison.Ordinal));
        Assert.True(game.Runtime.HasIdleWork);
        game.Step();
        Assert.Equal(["first", "third"], ran);
        Assert.False(game.Runtime.HasIdleWork);
    }
}
