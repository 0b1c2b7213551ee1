using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class LoggerTests
{
    [Theory]
    [InlineData(LogType.Log, "INFO")]
    [InlineData(LogType.Warning, "WARNING")]
    [InlineData(LogType.Error, "ERROR")]
    public void A_message_alone_gets_the_title_and_colour_of_its_kind(LogType kind, string title)
    {
        using var demo = new AdDemoHost();
        switch (kind)
        {
            case LogType.Log: Corvello.Logger.Log("hello"); break;
            case LogType.Warning: Corvello.Logger.LogWarning("hello"); break;
            default: Corvello.Logger.LogError("hello"); break;
        }
        var line = Assert.Single(demo.LogDisplays);
        Assert.Equal(title, line.txtLogTitle!.Value);
        Assert.Equal("hello", line.txtLogContent!.Value);
        var expected = kind switch
        {
            LogType.Log => new Color(0f, 1f, 0f, 1f),
            LogType.Warning => new Color(1f, 235f / 255f, 4f / 255f, 1f),
            _ => new Color(1f, 0f, 0f, 1f),
        };
        Assert.Equal(expected.R, line.txtLogTitle.Color.R, 5);
        Assert.Equal(expected.G, line.txtLogTitle.Color.G, 5);
        Assert.Equal(expected.B, line.txtLogTitle.Color.B, 5);
        Assert.True(line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Lines_come_in_call_order_with_their_own_titles_and_clear_empties_the_list()
    {
        using var demo = new AdDemoHost();
        var logger = Corvello.Logger.Current!;
        logger.ClearLog();
        demo.Game.Step();
        Assert.Empty(demo.Lines);

        Corvello.Logger.Log("Ads", "one");
        Corvello.Logger.LogWarning("Pacing", "two");
        Corvello.Logger.LogError("Dialogs", "three <b>\"x\"</b>\n");
        Assert.Equal(["Ads: one", "Pacing: two", "Dialogs: three <b>\"x\"</b>\n"], demo.Lines);

        logger.ClearLog();
        demo.Game.Step();
        Assert.Empty(demo.Lines);
        Assert.True(logger.logLineTemplate!.ActiveSelf == false, "the template itself stays");
    }

    [Fact]
    public void The_list_keeps_every_line_and_shows_the_newest_ones_stacked_from_the_top()
    {
        using var demo = new AdDemoHost();
        var layout = Corvello.Logger.Current!.loggerContent!.SceneObject.Get<LogListLayout>()!;
        for (int i = 0; i < layout.visibleLines + 5; i++) Corvello.Logger.Log(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        demo.Game.Step();
        var lines = demo.LogDisplays;
        Assert.Equal(layout.visibleLines + 5, lines.Count);
        Assert.All(lines.Take(5), l => Assert.False(l.SceneObject.ActiveSelf));
        var shown = lines.Skip(5).ToList();
        Assert.All(shown, l => Assert.True(l.SceneObject.ActiveSelf));
        Assert.Equal(0f, shown[0].SceneObject.Get<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(-layout.lineHeight * (layout.visibleLines - 1), shown[^1].SceneObject.Get<RectTransform>()!.AnchoredPosition.Y);

        // A message of three lines takes a taller row, and pushes older lines out of view.
        Corvello.Logger.LogError("one\ntwo\nthree");
        demo.Game.Step();
        var last = demo.LogDisplays[^1];
        float fontSize = last.txtLogContent!.FontSize;
        Assert.Equal(layout.lineHeight + 2 * fontSize, last.SceneObject.Get<RectTransform>()!.SizeDelta.Y);
        var visible = demo.LogDisplays.Where(l => l.SceneObject.ActiveSelf).Select(l => l.SceneObject.Get<RectTransform>()!).ToList();
        Assert.True(visible.Sum(r => r.SizeDelta.Y) <= layout.visibleLines * layout.lineHeight);
        Assert.Equal(-visible.Take(visible.Count - 1).Sum(r => r.SizeDelta.Y), visible[^1].AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Without_a_logger_in_the_screen_the_lines_go_to_the_engine_log()
    {
        using var game = GameHost.InScene("Showcase");
        Corvello.Logger.LogWarning("Ads", "no screen");
        Corvello.Logger.Log("quiet");
        Assert.Contains("Ads: no screen", game.Host.Warnings);
        Assert.Contains("INFO: quiet", game.Info);
    }

    [Fact]
    public void A_kind_outside_the_three_is_refused()
    {
        using var demo = new AdDemoHost();
        var display = Corvello.Logger.Current!.logLineTemplate!.Get<LogDisplay>()!;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => display.ShowLog((LogType)7, "t", "m"));
        Assert.Equal("logType", e.ParamName);
    }
}
