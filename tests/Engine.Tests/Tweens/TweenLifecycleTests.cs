/*
 * Pins down when a tween starts, updates, completes and stops. Most tests start a tween on a field
 * or transform, step quarter-second frames through TweenScene, and compare the value written with
 * the callback counts from CallbackCounter. Tweens end by running out, by being killed with or
 * without completion, by losing their target, or by a throwing callback; the tests tell these
 * apart through IsActive, IsComplete and the counts. The last test drives the tween pass directly
 * to measure its allocations.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class TweenLifecycleTests : IDisposable
{
    private readonly TweenScene scene = new();
    private readonly CallbackCounter counter = new();
    /// <summary>
    /// The field most tweens here read and write. xUnit creates a new instance of the class for
    /// each test case, so it starts at 0 and the counter is empty each time.
    /// </summary>
    private float value;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The start is whatever the field holds at the call, so a test that needs another start must
    /// set the field first.
    /// </summary>
    private Tween LinearToTen(float duration = 1f) =>
        counter.Watch(scene.Tweens.To(() => value, v => value = v, 10f, duration).SetEase(Ease.Linear));

    [Fact]
    public void A_tween_reads_its_start_value_when_created_and_runs_to_the_end_on_game_time()
    {
        value = 2f;
        var tween = LinearToTen();
        // Written after creation to prove the start is not read again: from 2 the first quarter
        // gives 2 + 8 × 0.25 = 4, while from 100 it would give 77.5.
        value = 100f;

        scene.Step();
        Assert.Equal(4f, value, 1e-5f);
        Assert.Equal(0.25f, tween.Elapsed);

        scene.Step(3);
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // The frame that reaches the end counts as an update too, so four frames give four updates
        // and one completion.
        Assert.Equal(4, counter.Updates);
        Assert.Equal(1, counter.Completions);

        scene.Step(2);
        Assert.Equal(4, counter.Updates);
        Assert.Equal(1, counter.Completions);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    /// <summary>
    /// A plain kill leaves the value at 2.5 after one update. A completing kill writes 10 and
    /// raises one more update and the completion.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f, 1, 0)]
    [InlineData(true, 10f, 2, 1)]
    public void Kill_stops_a_tween_and_only_completing_calls_the_completion(bool complete, float expectedValue, int expectedUpdates, int expectedCompletions)
    {
        var tween = LinearToTen();
        scene.Step();

        tween.Kill(complete);
        // The second kill must do nothing, otherwise the completing case would count two
        // completions.
        tween.Kill(complete);
        scene.Step(5);

        Assert.Equal(expectedValue, value, 1e-5f);
        Assert.Equal(expectedUpdates, counter.Updates);
        Assert.Equal(expectedCompletions, counter.Completions);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void A_tween_killed_before_its_first_update_never_writes()
    {
        value = 1f;
        LinearToTen().Kill();
        scene.Step(5);

        Assert.Equal(1f, value);
        Assert.Equal(0, counter.Updates + counter.Completions);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_tween_without_duration_completes_on_its_first_update(float duration)
    {
        var tween = LinearToTen(duration);
        // Creating the tween writes nothing, even when it has no time to run; the jump to the end
        // waits for the tween pass.
        Assert.Equal(0f, value);
        Assert.Equal(0, counter.Updates);

        scene.Step();

        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, counter.Updates);
        Assert.Equal(1, counter.Completions);
    }

    [Fact]
    public void A_tween_created_during_the_tween_pass_first_updates_in_the_next_frame()
    {
        Tween? second = null;
        var secondCounter = new CallbackCounter();
        // The second tween has no duration either, so if the running pass picked it up it would
        // already have written 5 and completed within the first step.
        scene.Tweens.To(() => value, v => value = v, 1f, 0f)
            .OnComplete(() => second = secondCounter.Watch(scene.Tweens.To(() => value, v => value = v, 5f, 0f)));

        scene.Step();
        Assert.NotNull(second);
        Assert.True(second.IsActive);
        Assert.Equal(1f, value);
        Assert.Equal(0, secondCounter.Updates);

        scene.Step();
        Assert.Equal(5f, value);
        Assert.Equal(1, secondCounter.Completions);
    }

    [Fact]
    public void Time_scale_0_freezes_a_tween()
    {
        var tween = LinearToTen();
        scene.Step();

        scene.Runtime.Clock.TimeScale = 0f;
        // Twenty frames would be five seconds at normal speed, far past the end, so the value
        // stays at 2.5 only if no time passes at scale 0.
        scene.Step(20);
        Assert.Equal(2.5f, value, 1e-5f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, counter.Completions);

        scene.Runtime.Clock.TimeScale = 1f;
        // Three quarters of a second were left, so the tween resumes where it stopped and does not
        // catch up the frozen time.
        scene.Step(3);
        Assert.Equal(10f, value);
        Assert.Equal(1, counter.Completions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_all_by_target_kills_only_that_targets_tweens(bool complete)
    {
        var a = scene.NewObject("A");
        var b = scene.NewObject("B");
        var aCounter = new CallbackCounter();
        var move = aCounter.Watch(a.TweenPosition(new Vector3(4f, 0f, 0f), 1f));
        scene.Step();
        // Created after the step, so this tween has not updated yet when it is killed; completing
        // it must still write the end scale and call back.
        var grow = aCounter.Watch(a.TweenScale(new Vector3(2f), 1f));
        var other = b.TweenPosition(new Vector3(0f, 4f, 0f), 1f);
        // Targets the scene object that owns the transform. Targets match by the exact object
        // given, so killing by transform must leave this one running.
        var onObject = scene.Tweens.To(() => value, v => value = v, 1f, 1f, target: a.SceneObject);
        var positionBefore = a.Position;

        int killed = scene.Tweens.KillAll(a, complete);

        Assert.Equal(2, killed);
        Assert.False(move.IsActive);
        Assert.False(grow.IsActive);
        Assert.True(other.IsActive);
        Assert.True(onObject.IsActive);
        Assert.Equal(complete ? 2 : 0, aCounter.Completions);
        Assert.Equal(complete ? new Vector3(4f, 0f, 0f) : positionBefore, a.Position);
        Assert.Equal(complete ? new Vector3(2f) : Vector3.One, a.LocalScale);
        Assert.Equal(0, scene.Tweens.KillAll(a, complete));
        Assert.Equal(1, b.KillTweens());
        Assert.False(other.IsActive);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_silently()
    {
        var t = scene.NewObject();
        var tween = counter.Watch(t.TweenPosition(new Vector3(8f, 0f, 0f), 1f).SetEase(Ease.Linear));
        scene.Step();
        scene.Runtime.Destroy(t.SceneObject);
        scene.Step();
        // The baseline is taken after the frame that follows Destroy, so the test does not depend
        // on whether the tween still updates in that frame.
        var lastPosition = t.LocalPosition;
        int updates = counter.Updates;

        scene.Step(8);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, counter.Completions);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(lastPosition, t.LocalPosition);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void Destroying_a_parent_stops_its_childrens_tweens_and_removing_a_component_stops_the_components()
    {
        var parent = scene.NewObject("Parent");
        var child = scene.Runtime.CreateObject("Child", parent).Transform;
        var sliderObject = scene.NewObject("Slider");
        var slider = sliderObject.SceneObject.Add<Slider>();
        var childTween = child.TweenLocalPosition(Vector3.One, 1f);
        var sliderTween = slider.TweenValue(1f, 1f);
        var sliderMove = sliderObject.TweenPosition(Vector3.One, 1f);
        scene.Step();
        float sliderValue = slider.Value;

        // The child is never destroyed directly; its tween has to stop because the parent takes
        // the child with it. Removing the slider stops only the tween that targets the slider,
        // while the move on the same object's transform goes on.
        scene.Runtime.DestroyNow(parent.SceneObject);
        sliderObject.SceneObject.Remove(slider);
        scene.Step();

        Assert.False(childTween.IsActive);
        Assert.False(sliderTween.IsActive);
        Assert.True(sliderMove.IsActive);
        Assert.Equal(sliderValue, slider.Value);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void Kill_with_completion_of_a_destroyed_targets_tween_calls_nothing()
    {
        var t = scene.NewObject();
        var tween = counter.Watch(t.TweenScale(new Vector3(3f), 1f));
        scene.Step();
        scene.Runtime.DestroyNow(t.SceneObject);

        tween.Kill(complete: true);

        Assert.False(tween.IsComplete);
        // The one update comes from the step before the destruction. Completing afterwards must
        // not write to the dead target or run callbacks.
        Assert.Equal(1, counter.Updates);
        Assert.Equal(0, counter.Completions);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_its_own_tween()
    {
        float other = 0f;
        // Throws on its first update. The healthy tween is created later and must still get both
        // of its quarters, reaching 0.5.
        var failing = scene.Tweens.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var healthy = scene.Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);

        scene.Step(2);

        Assert.False(failing.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Equal(0.5f, other, 1e-6f);
        Assert.Contains(scene.Host.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tween_pass_allocates_nothing_while_tweens_run_and_finish()
    {
        var transforms = new Transform[40];
        for (int i = 0; i < transforms.Length; i++)
        {
            transforms[i] = scene.NewObject();
            // Durations run from 0.25 to 2 seconds, so tweens finish in different passes and
            // removal is measured along with updating. Only the position tweens report completion,
            // which gives 40 completions for 120 tweens.
            transforms[i].TweenPosition(new Vector3(i, 1f, 0f), 0.25f * (i % 8 + 1)).OnComplete(counter.Complete);
            transforms[i].TweenRotation(new Vector3(0f, 90f, 0f), 0.25f * (i % 8 + 1)).SetEase(Ease.OutBounce);
            scene.Tweens.To(() => value, v => value = v, 1f, 3f);
        }
        // One normal frame runs first, which keeps anything allocated by the first pass out of the
        // measurement.
        scene.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The pass is called directly so that the rest of a frame is not measured. The longest
        // tweens last 3 seconds, or 12 quarter-second updates; with the frame above there are 13,
        // so all have finished.
        for (int i = 0; i < 12; i++) scene.Tweens.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(transforms.Length, counter.Completions);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }
}
