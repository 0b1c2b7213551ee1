/*
 * Checks the question dialogs drawn in the game's own window: a test raises one through
 * NativeDialog, finds it as the top of DialogServices.Window, and presses at the places its layout
 * gives. Every test opens its own game on the Showcase scene and steps it once before asking.
 * Answers arrive through a callback that adds to a list, which tells no answer apart from a false
 * one and shows an answer given twice. The scrolling tests share one message too tall for its
 * rectangle and read the scroll offset back from the dialogs.
 */
using Corvello;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>Dialogs drawn in the window (where no dialog program is present), answered through the pointer.</summary>
public class WindowDialogTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_buttons_of_a_drawn_question_answer_as_a_dialog_program_would(bool accept)
    {
        using var game = GameHost.InScene("Showcase");
        game.Step();
        var heard = new List<bool>();
        NativeDialog.ShowDialog("Title", "Question?", "Go", "Stay", heard.Add);
        var dialogs = DialogServices.Window!;
        var top = dialogs.Top!;
        Assert.True(top.IsSelect);
        Assert.Equal(("Title", "Question?", "Go", "Stay"), (top.Title, top.Message, top.Labels.Decide, top.Labels.Cancel));
        var layout = dialogs.Layout(top);
        // The decline rectangle is optional in a layout, so the forced value relies on the
        // question having been asked with two labels.
        game.Host.Click(accept ? layout.Accept.Center : layout.Decline!.Value.Center);
        Assert.Equal([accept], heard);
        Assert.Null(dialogs.Top);
    }

    [Fact]
    public void While_a_dialog_is_up_presses_beside_its_buttons_answer_nothing_and_reach_nothing_else()
    {
        using var game = GameHost.InScene("Showcase");
        game.Step();
        var heard = new List<bool>();
        NativeDialog.ShowDialog("Question?", "Go", "Stay", heard.Add);
        var dialogs = DialogServices.Window!;
        var layout = dialogs.Layout(dialogs.Top!);
        // Two misses of different kinds: the window's corner, and the message inside the dialog.
        // Neither may answer, and the game's own UI must not have captured the pointer either.
        game.Host.Click(new System.Numerics.Vector2(2, 2));
        game.Host.Click(layout.Message.Center);
        Assert.Empty(heard);
        Assert.False(game.Runtime.Ui.PointerCaptured);
        // A press that starts on one button and ends on the other is no answer.
        game.Host.PointerDown(layout.Accept.Center);
        // A frame runs while the pointer is held, so the press and the release are met in separate
        // frames.
        game.Step();
        game.Host.PointerUp(layout.Decline!.Value.Center);
        game.Step();
        Assert.Empty(heard);
        Assert.NotNull(dialogs.Top);
    }

    [Fact]
    public void A_timed_drawn_dialog_closes_itself_and_answers_false()
    {
        using var game = GameHost.InScene("Showcase");
        game.Step();
        var heard = new List<bool>();
        NativeDialog.ShowDialogAutoDismiss("Question?", "Go", "Stay", 1f, heard.Add);
        // Runs 0.2 seconds past the one-second limit, with no press, so the false can only come
        // from the timeout.
        game.Host.StepSeconds(1.2f);
        Assert.Equal([false], heard);
        Assert.Null(DialogServices.Window!.Top);
        Assert.DoesNotContain(game.Host.Warnings, w => w.StartsWith("DialogManager"));
    }

    /// <summary>
    /// Forty paragraphs, each ending in the same words, so the last eighteen characters of the last
    /// wrapped line are known wherever the wrapping falls.
    /// </summary>
    private static readonly string LongMessage = string.Join('\n', Enumerable.Range(1, 40).Select(i => $"Paragraph {i}: a long message that goes on and on so that it wraps and scrolls."));

    [Theory]
    [InlineData("wheel")]
    [InlineData("drag")]
    public void A_long_drawn_message_scrolls_to_its_end_with_the_buttons_in_place(string how)
    {
        using var game = GameHost.InScene("Showcase");
        game.Step();
        var heard = new List<bool>();
        NativeDialog.ShowDialog("Long", LongMessage, "Go", "Stay", heard.Add);
        var dialogs = DialogServices.Window!;
        var top = dialogs.Top!;
        var layout = dialogs.Layout(top);
        game.Step();
        var lines = dialogs.MessageLines(top);
        // Guards the test itself: each line takes MessageSize of height, and text that fitted
        // would leave nothing to scroll.
        Assert.True(lines.Count * layout.MessageSize > layout.Message.Height, "the message fits without scrolling");
        Assert.Equal(0f, dialogs.Scroll);

        // Far past the end: the scroll stops where the last line sits at the foot of the message's rectangle.
        for (int i = 0; i < 40; i++)
        {
            if (how == "wheel") game.Host.Wheel(layout.Message.Center, -5f);
            else
            {
                // Each drag runs from 2 above the rectangle's foot to 2 below its top, moving the
                // text by nearly a whole rectangle while staying inside it.
                game.Host.PointerDown(layout.Message.Center with { Y = layout.Message.Y + layout.Message.Height - 2 });
                game.Step();
                game.Host.PointerMove(layout.Message.Center with { Y = layout.Message.Y + 2 });
                game.Step();
                game.Host.PointerUp(layout.Message.Center with { Y = layout.Message.Y + 2 });
            }
            game.Step();
        }
        // The furthest scroll is the text's height less the rectangle's: 100 lines of 20 in a
        // rectangle 400 high would stop at 2000 - 400 = 1600.
        Assert.Equal(lines.Count * layout.MessageSize - layout.Message.Height, dialogs.Scroll, 3);
        Assert.Equal("wraps and scrolls.", new string(lines[^1].Of(top.Message))[^18..]);
        Assert.Empty(heard);

        // Back up, past the start, and the buttons never moved: they answer where they always were.
        for (int i = 0; i < 40; i++)
        {
            game.Host.Wheel(layout.Message.Center, 5f);
            game.Step();
        }
        Assert.Equal(0f, dialogs.Scroll);
        Assert.Equal(layout, dialogs.Layout(top));
        game.Host.Click(layout.Accept.Center);
        Assert.Equal([true], heard);
    }

    [Fact]
    public void A_drag_moves_the_text_with_the_pointer_and_ending_it_on_a_button_answers_nothing()
    {
        using var game = GameHost.InScene("Showcase");
        game.Step();
        var heard = new List<bool>();
        NativeDialog.ShowDialog("Long", LongMessage, "Go", "Stay", heard.Add);
        var dialogs = DialogServices.Window!;
        var layout = dialogs.Layout(dialogs.Top!);
        game.Step();
        var start = layout.Message.Center;
        game.Host.PointerDown(start);
        game.Step();
        // Y grows downwards, so moving the pointer up by 60 must scroll the text on by exactly 60.
        game.Host.PointerMove(start with { Y = start.Y - 60f });
        game.Step();
        Assert.Equal(60f, dialogs.Scroll, 3);
        // The same press is carried on to the button and let go there; since it began on the
        // message, it must not count as a click.
        game.Host.PointerMove(layout.Accept.Center);
        game.Step();
        game.Host.PointerUp(layout.Accept.Center);
        game.Step();
        Assert.Empty(heard);
        Assert.NotNull(dialogs.Top);
    }
}
