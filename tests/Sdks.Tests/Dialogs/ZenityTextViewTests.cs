/*
 * Checks that the cancel button of zenity's text window is hidden by editing its window
 * description as text. Fixed snippets pin down which visible property may change. Then Prepare
 * runs on the description of an installed zenity and must leave in its folder the same text that
 * HideCancel gives; that test is skipped where no such description is found.
 */
using Snugbox.Sdks.Dialogs;
using Xunit;

namespace Snugbox.Sdks.Tests;

public class ZenityTextViewTests
{
    /// <summary>
    /// The property counts only inside the object that has the cancel button's id: the second case
    /// has it after the closing tag and the third in another button, so both give null.
    /// </summary>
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
            // True becoming False adds one letter, so a length greater by one fits exactly one
            // changed property.
            Assert.Equal(installed.Length + 1, made.Length);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
