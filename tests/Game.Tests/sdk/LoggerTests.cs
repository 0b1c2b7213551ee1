/*
 * Checks the on-screen log: titles and colours by kind, the order and layout of rows, the bound on
 * their number, and the engine log used when a screen has no logger. Static calls on the logger
 * add a LogDisplay under loggerContent, and LogListLayout then sizes, stacks and hides the rows,
 * so tests run a frame before they read positions. Rows that no longer fit are hidden but kept,
 * and only past maxLines does the log let the oldest go. Two tests therefore look at active rows
 * apart from all rows, and another uses weak references to see that dropped rows are really
 * released.
 */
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
        // The warning yellow has a green part of 235/255, about 0.9216, so the channels are
        // compared to five decimals and not for equality.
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
        // Markup, quotes and the trailing line break must come through as written.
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
        // Five lines more than fit, so exactly the five oldest should be hidden.
        for (int i = 0; i < layout.visibleLines + 5; i++) Corvello.Logger.Log(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        demo.Game.Step();
        var lines = demo.LogDisplays;
        Assert.Equal(layout.visibleLines + 5, lines.Count);
        Assert.All(lines.Take(5), l => Assert.False(l.SceneObject.ActiveSelf));
        var shown = lines.Skip(5).ToList();
        Assert.All(shown, l => Assert.True(l.SceneObject.ActiveSelf));
        // Offsets go downwards from 0, one lineHeight for each row, so the last of n rows sits at
        // -(n - 1) times lineHeight.
        Assert.Equal(0f, shown[0].SceneObject.Get<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(-layout.lineHeight * (layout.visibleLines - 1), shown[^1].SceneObject.Get<RectTransform>()!.AnchoredPosition.Y);

        // A message of three lines takes a taller row, and pushes older lines out of view.
        Corvello.Logger.LogError("one\ntwo\nthree");
        demo.Game.Step();
        var last = demo.LogDisplays[^1];
        float fontSize = last.txtLogContent!.FontSize;
        // Each line after the first adds one font size to the row, so three lines add two.
        Assert.Equal(layout.lineHeight + 2 * fontSize, last.SceneObject.Get<RectTransform>()!.SizeDelta.Y);
        var visible = demo.LogDisplays.Where(l => l.SceneObject.ActiveSelf).Select(l => l.SceneObject.Get<RectTransform>()!).ToList();
        // With rows of unequal height the limit is the total height, not the number of rows.
        Assert.True(visible.Sum(r => r.SizeDelta.Y) <= layout.visibleLines * layout.lineHeight);
        // The newest row starts where the heights of the shown rows above it end.
        Assert.Equal(-visible.Take(visible.Count - 1).Sum(r => r.SizeDelta.Y), visible[^1].AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Without_a_logger_in_the_screen_the_lines_go_to_the_engine_log()
    {
        using var game = GameHost.InScene("Showcase");
        Corvello.Logger.LogWarning("Ads", "no screen");
        Corvello.Logger.Log("quiet");
        // A message with a title keeps it, and one without takes the title of its kind; the kind
        // also chooses the engine log it goes to.
        Assert.Contains("Ads: no screen", game.Host.Warnings);
        Assert.Contains("INFO: quiet", game.Info);
    }

    [Fact]
    public void A_kind_outside_the_three_is_refused()
    {
        using var demo = new AdDemoHost();
        var display = Corvello.Logger.Current!.logLineTemplate!.Get<LogDisplay>()!;
        // The cast yields a value that LogType does not name, which must be refused and not shown
        // under some default title.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => display.ShowLog((LogType)7, "t", "m"));
        Assert.Equal("logType", e.ParamName);
    }

    /// <summary>
    /// The flag is true for a message without line breaks, whose row can grow only by wrapping. The
    /// cases are 50 short lines, 5,000 characters with no space to break at, and 4,800 characters
    /// of words.
    /// </summary>
    public static TheoryData<string, bool> LongMessages => new()
    {
        { string.Join('\n', Enumerable.Range(1, 50).Select(i => "line " + i)), false },
        { new string('x', 5_000), true },
        { string.Concat(Enumerable.Repeat("many words here ", 300)), true },
    };

    [Theory]
    [MemberData(nameof(LongMessages))]
    public void A_long_message_wraps_inside_its_row_and_every_row_stays_inside_the_list(string message, bool oneLineAsWritten)
    {
        using var demo = new AdDemoHost();
        var content = Corvello.Logger.Current!.loggerContent!;
        var layout = content.SceneObject.Get<LogListLayout>()!;
        Corvello.Logger.Log("before");
        Corvello.Logger.LogWarning(message);
        Corvello.Logger.Log("after");
        demo.Game.Step();

        // Rows and list are resolved against the same canvas, so their edges compare directly; the
        // 0.01 below absorbs rounding.
        var list = RectOf(demo, content.SceneObject);
        var shown = demo.LogDisplays.Where(l => l.SceneObject.ActiveSelf).ToList();
        // The newest line must stay in view however much room the long one takes.
        Assert.Equal("after", shown[^1].txtLogContent!.Value);
        foreach (var line in shown)
        {
            var row = RectOf(demo, line.SceneObject);
            Assert.True(row.Min.Y >= list.Min.Y - 0.01f && row.Max.Y <= list.Max.Y + 0.01f, $"the row of '{Short(line)}' ({row}) leaves the list ({list})");
            Assert.True(row.Min.X >= list.Min.X - 0.01f && row.Max.X <= list.Max.X + 0.01f, $"the row of '{Short(line)}' is wider than the list");
            // The message is drawn broken to its rectangle's width and cut at its row's edges.
            Assert.True(line.txtLogContent!.Wrap && line.txtLogContent.Clip && line.txtLogTitle!.Clip);
        }
        // Looked up among all rows, since the long one may have been hidden to make room. Its
        // height is checked only if it is shown.
        var big = demo.LogDisplays.Single(l => l.txtLogContent!.Value == message).SceneObject;
        if (big.ActiveSelf)
        {
            float height = big.Get<RectTransform>()!.SizeDelta.Y;
            Assert.True(height > layout.lineHeight, oneLineAsWritten ? "a line wider than the list got a one-line row" : "a message of many lines got a one-line row");
        }
        // The panel itself cuts whatever its children would draw beyond it.
        Assert.NotNull(Corvello.Logger.Current.SceneObject.Get<RectMask>());
        Assert.NotNull(content.SceneObject.Get<RectMask>());
    }

    [Fact]
    public void The_log_keeps_the_newest_lines_up_to_its_bound_and_clear_lets_them_all_go()
    {
        using var demo = new AdDemoHost();
        var logger = Corvello.Logger.Current!;
        // The first hundred lines are watched, the ones that go first when the bound is passed.
        var dropped = LogAndWatch(logger, 0, 100);
        for (int i = 100; i < 10_000; i++) Corvello.Logger.Log(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        demo.Game.Step();
        var lines = demo.LogDisplays;
        Assert.Equal(logger.maxLines, lines.Count);
        // Line texts are their own numbers, so the oldest line left must read 10,000 less
        // maxLines.
        Assert.Equal((10_000 - logger.maxLines).ToString(System.Globalization.CultureInfo.InvariantCulture), lines[0].txtLogContent!.Value);
        Assert.Equal("9999", lines[^1].txtLogContent!.Value);
        AssertCollected(dropped, "lines dropped past the bound");

        // Ten further lines, this time released by clearing and not by the bound.
        var kept = LogAndWatch(logger, 10_000, 10);
        logger.ClearLog();
        demo.Game.Step();
        Assert.Empty(demo.LogDisplays);
        // The layout lets go of the last line it laid out when it next lays out, a frame later.
        demo.Game.Step();
        AssertCollected(kept, "lines after Clear");
    }

    // Kept out of the test's own frame, so that no local of the test holds a line.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> LogAndWatch(Corvello.Logger logger, int from, int count)
    {
        var watched = new List<WeakReference>();
        for (int i = from; i < from + count; i++)
        {
            Corvello.Logger.Log(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The line just logged is the last child. A weak reference lets the test watch it
            // without keeping it alive.
            watched.Add(new WeakReference(logger.loggerContent!.Children[^1].SceneObject));
        }
        return watched;
    }

    /// <summary>
    /// Fails if any watched object is still reachable. Collecting repeatedly matters because an
    /// object with a finalizer is freed only by a collection after that finalizer has run.
    /// </summary>
    private static void AssertCollected(List<WeakReference> watched, string what)
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.True(watched.All(w => !w.IsAlive), $"{watched.Count(w => w.IsAlive)} of {watched.Count} {what} are still held");
    }

    /// <summary>
    /// Gives the rectangle in canvas units, without the conversion to window pixels that a click
    /// needs.
    /// </summary>
    private static UiRect RectOf(AdDemoHost demo, SceneObject obj)
    {
        var canvas = obj.GetInParent<Canvas>()!;
        return UiLayout.Resolve(obj, canvas, UiLayout.CanvasRect(canvas, demo.Host.ScreenWidth, demo.Host.ScreenHeight));
    }

    /// <summary>
    /// Cuts the text to 20 characters for failure messages; Math.Min keeps the range valid for
    /// shorter lines.
    /// </summary>
    private static string Short(LogDisplay line) => line.txtLogContent!.Value[..Math.Min(20, line.txtLogContent.Value.Length)];
}
