/*
 * Checks the command built for a zenity dialog, without starting one. Short messages travel in a
 * single --text option of a question or info dialog, while large ones go through the input to a
 * scrolling text view. For a message dialog that view is used only when it can show a single
 * button.
 */
using Snugbox.Sdks.Dialogs;
using Xunit;

namespace Snugbox.Sdks.Tests;

public class ZenityArgumentsTests
{
    [Fact]
    public void The_zenity_arguments_carry_each_text_whole_in_one_option_with_markup_off()
    {
        string message = "--help \"q\" <b>x</b> &amp; $(id) `id`\nline2";
        // The title and message begin with dashes and carry markup and shell characters, so any
        // splitting or rewriting would show in the arguments.
        var command = ZenityArguments.For(true, "--title=evil <i>", message, new DialogLabels("Y_es", "<No>", "OK"), "Snugbox");
        var args = command.Arguments;
        Assert.Null(command.Input);
        Assert.Equal("--question", args[0]);
        Assert.Contains("--no-markup", args);
        Assert.Contains("--title=--title=evil <i>", args);
        Assert.Contains("--text=" + message, args);
        // An underscore in a GTK button label marks the shortcut letter; doubling it shows a plain
        // underscore.
        Assert.Contains("--ok-label=Y__es", args);
        Assert.Contains("--cancel-label=<No>", args);
        Assert.All(args, a => Assert.StartsWith("--", a));

        // With no title given, the application name takes its place, and a message dialog gets no
        // cancel label.
        var info = ZenityArguments.For(false, null, "m", DialogLabels.Default, "Snugbox");
        Assert.Equal(["--info", "--title=Snugbox", "--no-markup", "--text=m", "--width=420", "--ok-label=OK"], info.Arguments);
    }

    [Theory]
    [InlineData("ten thousand characters")]
    [InlineData("a word longer than a line")]
    [InlineData("many lines")]
    public void A_message_too_big_for_a_growing_dialog_goes_to_a_fixed_scrolling_view_through_the_input(string kind)
    {
        // Each kind targets a different limit: 2,000 times "word " is 10,000 characters, and the
        // other two go one past the longest word or the line count.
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

    /// <summary>
    /// The text view needs both a long message and a view with one button; if either is missing,
    /// the info form is used.
    /// </summary>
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
        // The cancel text "N" must not appear, so the OK label is the only one passed.
        Assert.Equal(["--ok-label=Close"], command.Arguments.Where(a => a.Contains("-label=", StringComparison.Ordinal)));
        // The whole text reaches the dialog either way: in the view through the input, else in its one option.
        Assert.Equal(message, command.Input ?? command.Arguments.Single(a => a.StartsWith("--text=", StringComparison.Ordinal))["--text=".Length..]);
    }
}
