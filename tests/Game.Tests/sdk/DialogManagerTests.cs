/*
 * Checks that DialogManager passes each dialog's answer to its own callback, once, and copes with
 * late, unknown or malformed answers. MockedDialogs starts the game and swaps the manager's
 * platform dialog for a DialogMock, which answers by itself after a set delay, while Heard records
 * what the callbacks receive. Tests show dialogs through NativeDialog or DialogManager, or feed
 * answers straight to OnSubmit and OnCancel, and then step time. The delay decides what comes
 * first: at 1 second the mock answers before a 3 second timeout, at 100 seconds the timeout or the
 * test does.
 */
using Corvello;
using Xunit;

namespace Snugbox.Game.Tests;

public class DialogManagerTests
{
    /// <summary>The game in a scene without dialogs of its own, the manager's platform dialog replaced by a mock.</summary>
    private sealed class MockedDialogs : IDisposable
    {
        public MockedDialogs(bool result = true, float delay = 1f)
        {
            Game = GameHost.InScene("Showcase");
            Game.Step();
            Manager = DialogManager.Instance;
            Mock = Manager.SceneObject.Add<DialogMock>();
            Mock.Initialize(Manager, result);
            Mock.mockCallbackDelay = delay;
            // The replaced dialog is disposed before the field is overwritten, as the manager
            // holds no reference to it afterwards.
            Manager.dialog!.Dispose();
            Manager.dialog = Mock;
        }

        public GameHost Game { get; }
        public DialogManager Manager { get; }
        public DialogMock Mock { get; }
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Makes a callback that records its name with the answer, so Callback("q") given true adds
        /// "q True".
        /// </summary>
        public Action<bool> Callback(string name) => accepted => Heard.Add($"{name} {accepted}");

        public void Seconds(float s) => Game.Host.StepSeconds(s);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_timed_question_left_alone_closes_after_its_duration_and_answers_false_once()
    {
        using var d = new MockedDialogs(delay: 100f);
        NativeDialog.ShowDialogAutoDismiss("m", "Go", "Stay", 3f, d.Callback("q"));
        // 2.8 and then 3.2 seconds in all lie on either side of the 3 second duration.
        d.Seconds(2.8f);
        Assert.Empty(d.Heard);
        d.Seconds(0.4f);
        Assert.Equal(["q False"], d.Heard);
        Assert.Contains("Dismiss: 1", d.Game.Info);
        // Further time would bring out a second run of the callback.
        d.Seconds(5f);
        Assert.Equal(["q False"], d.Heard);
    }

    [Fact]
    public void A_timed_question_answered_first_runs_its_callback_once_and_the_later_dismissal_runs_nothing()
    {
        using var d = new MockedDialogs(delay: 1f);
        NativeDialog.ShowDialogAutoDismiss("t", "m", "Go", "Stay", 3f, d.Callback("q"));
        d.Seconds(1.2f);
        Assert.Equal(["q True"], d.Heard);
        // Now 4.2 seconds in, past the timeout that was set when the dialog was shown.
        d.Seconds(3f);
        Assert.Equal(["q True"], d.Heard);
        // The dismissal still reaches the mock after the answer. It must find no callback left and
        // pass without a warning.
        Assert.Contains("Dismiss: 1", d.Game.Info);
        Assert.DoesNotContain(d.Game.Host.Warnings, w => w.StartsWith("DialogManager"));
        Assert.Empty(d.Manager.callbacks!);
    }

    [Fact]
    public void Without_a_duration_a_timed_dialog_closes_after_two_and_a_half_seconds()
    {
        using var d = new MockedDialogs(delay: 100f);
        NativeDialog.ShowDialogAutoDismiss("message");
        // 2.4 and then 2.6 seconds lie on either side of the default of 2.5.
        d.Seconds(2.4f);
        Assert.DoesNotContain("Dismiss: 1", d.Game.Info);
        d.Seconds(0.2f);
        Assert.Contains("Dismiss: 1", d.Game.Info);
    }

    [Fact]
    public void The_labels_follow_the_last_call_and_start_as_yes_no_close()
    {
        using var d = new MockedDialogs();
        var manager = DialogManager.Instance;
        // The manager's own platform dialog got the start-up labels; the mock was put in afterwards.
        var window = DialogServices.Window!;
        Assert.Equal(new Snugbox.Sdks.Dialogs.DialogLabels("YES", "NO", "CLOSE"), LabelsOfNewDialog(window));

        NativeDialog.ShowDialog("Sure?", "Go", "Stay");
        // The call names two labels and the third becomes OK. The message-only call after it must
        // bring back YES and NO, not keep Go and Stay.
        Assert.Equal(("Go", "Stay", "OK"), (d.Mock._decide, d.Mock._cancel, d.Mock._close));
        NativeDialog.ShowDialog("Just a message");
        Assert.Equal(("YES", "NO", "OK"), (d.Mock._decide, d.Mock._cancel, d.Mock._close));
        // Labels set directly are used unchanged by the next dialog the manager shows.
        DialogManager.SetLabel("A", "B", "C");
        DialogManager.ShowSelect("q", d.Callback("q"));
        Assert.Equal(("A", "B", "C"), (d.Mock._decide, d.Mock._cancel, d.Mock._close));
    }

    /// <summary>
    /// Opens a dialog only to read the labels it was given, finding it by its id, and dismisses it
    /// so that none is left open.
    /// </summary>
    private static Snugbox.Sdks.Dialogs.DialogLabels LabelsOfNewDialog(Snugbox.Sdks.Dialogs.WindowDialogService window)
    {
        int id = window.ShowSelectDialog(null, "probe");
        var labels = window.Open.Single(o => o.Id == id).Labels;
        window.DismissDialog(id);
        return labels;
    }

    [Fact]
    public void The_mock_answers_every_dialog_a_second_later_with_ids_in_order()
    {
        using var d = new MockedDialogs(result: true, delay: 1f);
        int a = DialogManager.ShowSelect("one", d.Callback("1"));
        int b = DialogManager.ShowSubmit("t", "two", d.Callback("2"));
        int c = DialogManager.ShowSelect("t", "three", d.Callback("3"));
        // Select and submit dialogs draw their ids from one sequence, which starts at 1.
        Assert.Equal([1, 2, 3], new[] { a, b, c });
        d.Seconds(0.9f);
        Assert.Empty(d.Heard);
        d.Seconds(0.2f);
        Assert.Equal(["1 True", "2 True", "3 True"], d.Heard);
    }

    [Fact]
    public void An_answer_runs_its_callback_once_and_later_or_unknown_answers_are_ignored_with_a_warning()
    {
        using var d = new MockedDialogs(result: false, delay: 100f);
        // Registered without showing a dialog, so the only answers to id 7 are the ones given
        // below.
        d.Manager.AddCallback(7, d.Callback("seven"));
        d.Manager.OnSubmit("7");
        d.Manager.OnSubmit("7");
        d.Manager.OnCancel("41");
        // The mock's own result is false, yet true is heard: the answer follows from the method
        // called, OnSubmit or OnCancel.
        Assert.Equal(["seven True"], d.Heard);
        // One warning is for the repeated 7 and one for 41; their texts tell an answered id from
        // one that was never shown.
        Assert.Equal(2, d.Game.Host.Warnings.Count(w => w.Contains("is ignored")));
        Assert.Contains(d.Game.Host.Warnings, w => w.Contains("dialog 7") && w.Contains("already answered"));
        Assert.Contains(d.Game.Host.Warnings, w => w.Contains("dialog 41") && w.Contains("not a dialog that was shown"));
    }

    /// <summary>
    /// A word, nothing at all, a number with a decimal point, and digits too large for a 32-bit
    /// integer.
    /// </summary>
    [Theory]
    [InlineData("seven")]
    [InlineData("")]
    [InlineData("7.0")]
    [InlineData("99999999999")]
    public void An_id_that_is_not_a_decimal_number_is_an_error_and_changes_nothing(string idStr)
    {
        using var d = new MockedDialogs(delay: 100f);
        d.Manager.AddCallback(7, d.Callback("seven"));
        d.Manager.OnSubmit(idStr);
        Assert.Empty(d.Heard);
        Assert.Contains(d.Game.Host.Errors, e => e.Contains("not a decimal number"));
        // The callback for 7 is still pending, so a proper answer could yet reach it.
        Assert.Single(d.Manager.callbacks!);
    }

    [Fact]
    public void A_second_callback_under_a_pending_id_is_refused_and_the_first_stays()
    {
        using var d = new MockedDialogs(delay: 100f);
        d.Manager.AddCallback(3, d.Callback("first"));
        d.Manager.AddCallback(3, d.Callback("second"));
        Assert.Contains(d.Game.Host.Errors, e => e.Contains("dialog 3 already has a pending callback"));
        // An answer reveals which of the two callbacks was kept.
        d.Manager.OnCancel("3");
        Assert.Equal(["first False"], d.Heard);
    }

    [Fact]
    public void A_dialog_shown_without_a_callback_is_answered_quietly_and_the_callback_forms_require_one()
    {
        using var d = new MockedDialogs(delay: 1f);
        NativeDialog.ShowDialog("t", "m", "Go", "Stay");
        d.Seconds(1.5f);
        Assert.DoesNotContain(d.Game.Host.Warnings, w => w.StartsWith("DialogManager"));
        // The cast makes the null an Action<bool>, which selects the overload that takes a
        // callback.
        Assert.Throws<ArgumentNullException>(() => NativeDialog.ShowDialog("m", "Go", "Stay", (Action<bool>)null!));
        Assert.Throws<ArgumentNullException>(() => DialogManager.ShowSelect("m", null!));
    }

    [Fact]
    public void Destroying_the_manager_drops_pending_callbacks_without_running_them()
    {
        using var d = new MockedDialogs(delay: 1f);
        DialogManager.ShowSelect("m", d.Callback("q"));
        // Destroyed before the mock's delay of 1 second is over; the time stepped next goes past
        // the moment its answer was due.
        d.Game.Runtime.DestroyNow(d.Manager.SceneObject);
        d.Seconds(2f);
        Assert.Empty(d.Heard);
    }
}
