/*
 * Drives QuitQuestion inside a headless engine: Ask is called, the host is stepped so that the
 * engine's frame takes it up, and the result is read from IsOpen, QuitChosen and the dialog stack.
 * One test answers through pointer presses at the dialog's own layout; the other lets something
 * more urgent cover the game and expects the question to go without an answer.
 */
using System.Numerics;
using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The window's quit question on a headless engine, answered through the pointer.</summary>
[Collection(InProcessEngine.Name)]
public class QuitQuestionTests
{
    /// <summary>
    /// Stands in for a full-window ad. It captures no press, so CoversGame is the one signal the
    /// question can react to.
    /// </summary>
    private sealed class Cover : IFrameService
    {
        public bool On;
        public bool CoversGame => On;
        public bool CapturesPress(Vector2 pixel) => false;
        public void Frame(Runtime runtime) { }
    }

    /// <summary>
    /// The scene is started and stepped once, so the question meets a running game. The caller
    /// disposes the host.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(install: GameInstaller.Install);
        host.Start("Showcase");
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Its_quit_button_chooses_to_quit_and_keep_playing_closes_it(bool quit)
    {
        using var host = Host();
        var question = new QuitQuestion(host.Runtime);
        question.Ask();
        // Asking again while the question is open must not stack a second dialog, which the Single
        // below checks.
        question.Ask();
        host.Step();
        var dialogs = question.Dialogs;
        Assert.Single(dialogs.Open);
        Assert.Equal((QuitQuestion.Title, QuitQuestion.QuitLabel, QuitQuestion.StayLabel), (dialogs.Top!.Title, dialogs.Top.Labels.Decide, dialogs.Top.Labels.Cancel));
        var layout = dialogs.Layout(dialogs.Top);
        // A press beside its buttons answers nothing and reaches nothing of the game.
        host.PointerDown(new Vector2(4, 4));
        host.Step();
        // Checked while the pointer is still down, for that is when the game could act on the
        // press.
        Assert.True(host.Runtime.Pointer.IsWithheld);
        host.PointerUp(new Vector2(4, 4));
        host.Step();
        Assert.True(question.IsOpen);

        // Decline is optional in a layout; this question has a cancel label, so its button is
        // there.
        host.Click(quit ? layout.Accept.Center : layout.Decline!.Value.Center);
        Assert.Equal((false, quit), (question.IsOpen, question.QuitChosen));
    }

    [Theory]
    [InlineData("full-window ad")]
    [InlineData("game dialog")]
    public void It_steps_back_unanswered_for_what_must_have_the_presses(string what)
    {
        using var host = Host();
        var cover = new Cover();
        host.Runtime.AddService(cover);
        var question = new QuitQuestion(host.Runtime);
        question.Ask();
        host.Step();
        if (what == "full-window ad") cover.On = true;
        else NativeDialog.ShowDialog("Snugbox", "Question?", "Go", "Stay");
        // A single step must be enough for the question to give way.
        host.Step();
        Assert.False(question.IsOpen);
        Assert.Null(question.Dialogs.Top);
        // Stepping back must not count as an answer: a choice to quit here would end the game
        // without the player's word.
        Assert.False(question.QuitChosen);
    }
}
