using Corvello;
using Snugbox.Sdks.Dialogs;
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
        game.Host.Click(new System.Numerics.Vector2(2, 2));
        game.Host.Click(layout.Message.Center);
        Assert.Empty(heard);
        Assert.False(game.Runtime.Ui.PointerCaptured);
        // A press that starts on one button and ends on the other is no answer.
        game.Host.PointerDown(layout.Accept.Center);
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
        game.Host.StepSeconds(1.2f);
        Assert.Equal([false], heard);
        Assert.Null(DialogServices.Window!.Top);
        Assert.DoesNotContain(game.Host.Warnings, w => w.StartsWith("DialogManager"));
    }

    [Fact]
    public void Texts_are_kept_as_written_and_only_cut_far_beyond_ten_thousand_characters()
    {
        string tricky = "\"q\" 'q' <b>bold</b> &amp; \\n $(rm -rf) `x`\nsecond line";
        Assert.Equal(tricky, DialogText.Clean(tricky, out bool cut));
        Assert.False(cut);
        string tenThousand = new('x', 10_000);
        Assert.Equal(tenThousand, DialogText.Clean(tenThousand, out cut));
        Assert.False(cut);
        string huge = new string('y', DialogText.MaxLength - 1) + "😀" + "tail";
        string cleaned = DialogText.Clean(huge, out cut);
        Assert.True(cut);
        Assert.Equal(DialogText.MaxLength, cleaned.Length);
        Assert.EndsWith("y…", cleaned);
        Assert.Equal("a\uFFFDb", DialogText.Clean("a\0b", out _));
    }

    [Fact]
    public void The_zenity_arguments_carry_each_text_whole_in_one_option_with_markup_off()
    {
        string message = "--help \"q\" <b>x</b> &amp; $(id) `id`\nline2";
        var command = ZenityArguments.For(true, "--title=evil <i>", message, new DialogLabels("Y_es", "<No>", "OK"), "Snugbox");
        var args = command.Arguments;
        Assert.Null(command.Input);
        Assert.Equal("--question", args[0]);
        Assert.Contains("--no-markup", args);
        Assert.Contains("--title=--title=evil <i>", args);
        Assert.Contains("--text=" + message, args);
        Assert.Contains("--ok-label=Y__es", args);
        Assert.Contains("--cancel-label=<No>", args);
        Assert.All(args, a => Assert.StartsWith("--", a));

        var info = ZenityArguments.For(false, null, "m", DialogLabels.Default, "Snugbox");
        Assert.Equal(["--info", "--title=Snugbox", "--no-markup", "--text=m", "--width=420", "--ok-label=OK"], info.Arguments);
    }

    [Theory]
    [InlineData("ten thousand characters")]
    [InlineData("a word longer than a line")]
    [InlineData("many lines")]
    public void A_message_too_big_for_a_growing_dialog_goes_to_a_fixed_scrolling_view_through_the_input(string kind)
    {
        string message = kind switch
        {
            "ten thousand characters" => string.Concat(Enumerable.Repeat("word ", 2_000)),
            "a word longer than a line" => "see " + new string('x', ZenityArguments.LongestWord + 1),
            _ => string.Join('\n', Enumerable.Repeat("line", ZenityArguments.ShortLines + 1)),
        };
        var command = ZenityArguments.For(true, "t", message, DialogLabels.Default, "Snugbox");
        Assert.Equal("--text-info", command.Arguments[0]);
        Assert.Equal(message, command.Input);
        Assert.DoesNotContain(command.Arguments, a => a.StartsWith("--text=", StringComparison.Ordinal));
        Assert.Contains("--height=400", command.Arguments);
        // A question keeps both of the text view's buttons: it is started where the installed description is read.
        Assert.False(command.OneButtonView);
    }

    [Theory]
    [InlineData(false, false, "--info")]
    [InlineData(false, true, "--info")]
    [InlineData(true, true, "--text-info")]
    [InlineData(true, false, "--info")]
    public void A_message_dialog_has_exactly_one_button_in_each_form(bool longMessage, bool oneButtonTextView, string form)
    {
        string message = longMessage ? string.Concat(Enumerable.Repeat("word ", 2_000)) : "short";
        var command = ZenityArguments.For(false, "t", message, new DialogLabels("Y", "N", "Close"), "Snugbox", oneButtonTextView);
        Assert.Equal(form, command.Arguments[0]);
        Assert.Equal(form == "--text-info", command.OneButtonView);
        Assert.Equal(["--ok-label=Close"], command.Arguments.Where(a => a.Contains("-label=", StringComparison.Ordinal)));
        // The whole text reaches the dialog either way: in the view through the input, else in its one option.
        Assert.Equal(message, command.Input ?? command.Arguments.Single(a => a.StartsWith("--text=", StringComparison.Ordinal))["--text=".Length..]);
    }

    [Theory]
    [InlineData("<object class=\"GtkButton\" id=\"zenity_text_cancel_button\"><property name=\"label\">Cancel</property><property name=\"visible\">True</property></object>", true)]
    [InlineData("<object class=\"GtkButton\" id=\"zenity_text_cancel_button\"><property name=\"label\">Cancel</property></object><property name=\"visible\">True</property>", false)]
    [InlineData("<object class=\"GtkButton\" id=\"zenity_info_ok_button\"><property name=\"visible\">True</property></object>", false)]
    public void Only_the_text_views_cancel_button_is_hidden(string description, bool hidden)
    {
        string? patched = ZenityTextView.HideCancel(description);
        if (!hidden)
        {
            Assert.Null(patched);
            return;
        }
        Assert.Equal(description.Replace("\"visible\">True", "\"visible\">False", StringComparison.Ordinal), patched);
    }

    [Fact]
    public void The_one_button_view_is_made_from_the_installed_zenity_and_changes_only_that_button()
    {
        string? zenity = ZenityArguments.FindProgram();
        Assert.SkipWhen(zenity is null || !File.Exists(ZenityTextView.InstalledFile(zenity)), "no zenity with an installed window description");
        string folder = Path.Combine(Path.GetTempPath(), "snugbox-zenity-view-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(folder, ZenityTextView.Prepare(zenity!, folder, out string? why));
            Assert.Null(why);
            string installed = File.ReadAllText(ZenityTextView.InstalledFile(zenity!));
            string made = File.ReadAllText(Path.Combine(folder, ZenityTextView.FileName));
            Assert.Equal(ZenityTextView.HideCancel(installed), made);
            Assert.Equal(installed.Length + 1, made.Length);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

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
        Assert.True(lines.Count * layout.MessageSize > layout.Message.Height, "the message fits without scrolling");
        Assert.Equal(0f, dialogs.Scroll);

        // Far past the end: the scroll stops where the last line sits at the foot of the message's rectangle.
        for (int i = 0; i < 40; i++)
        {
            if (how == "wheel") game.Host.Wheel(layout.Message.Center, -5f);
            else
            {
                game.Host.PointerDown(layout.Message.Center with { Y = layout.Message.Y + layout.Message.Height - 2 });
                game.Step();
                game.Host.PointerMove(layout.Message.Center with { Y = layout.Message.Y + 2 });
                game.Step();
                game.Host.PointerUp(layout.Message.Center with { Y = layout.Message.Y + 2 });
            }
            game.Step();
        }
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
        game.Host.PointerMove(start with { Y = start.Y - 60f });
        game.Step();
        Assert.Equal(60f, dialogs.Scroll, 3);
        game.Host.PointerMove(layout.Accept.Center);
        game.Step();
        game.Host.PointerUp(layout.Accept.Center);
        game.Step();
        Assert.Empty(heard);
        Assert.NotNull(dialogs.Top);
    }
}
