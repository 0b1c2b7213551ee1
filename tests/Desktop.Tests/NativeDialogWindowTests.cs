using System.Diagnostics;
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Dialogs;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The system's own dialogs (zenity child processes) on the X display, pressed with xdotool.</summary>
[Collection(InProcessEngine.Name)]
public class NativeDialogWindowTests(XDisplay display)
{
    private sealed class Dialogs : IDisposable
    {
        public Dialogs(string display)
        {
            string zenity = ZenityArguments.FindProgram() ?? throw Skip("zenity is not installed (Debian package zenity)");
            string xdotool = XdoTool.FindOnPath("xdotool") ?? throw Skip("xdotool is not installed (Debian package xdotool)");
            Tool = new XdoTool(xdotool, display);
            GameStatics.Reset();
            Host = new HeadlessHost(install: r =>
            {
                GameInstaller.Install(r);
                Service = new ZenityDialogService(zenity, "Snugbox", r.Log, display);
                DialogServices.Use(r, Service);
            });
            Host.Start("Showcase");
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public XdoTool Tool { get; }
        public ZenityDialogService Service { get; private set; } = null!;
        public List<bool> Heard { get; } = new();

        /// <summary>Runs frames (with a little real time between them, for the child process) until the test holds.</summary>
        public bool FramesUntil(Func<bool> until, double seconds = 20)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (until()) return true;
                Host.Step();
                Thread.Sleep(20);
            }
            return until();
        }

        public string WaitForWindow(string title)
        {
            string? window = null;
            Assert.True(FramesUntil(() => (window = Tool.Windows(title).FirstOrDefault()) is not null), $"no dialog window titled '{title}' appeared");
            // The window is mapped before its buttons take input.
            Thread.Sleep(500);
            return window!;
        }

        public void Dispose() => Host.Dispose();

        private static Exception Skip(string reason)
        {
            Assert.Skip(reason);
            return new InvalidOperationException();
        }
    }

    [Fact]
    public void Clicking_the_accept_button_of_a_select_dialog_reaches_the_callback_with_true()
    {
        using var d = new Dialogs(display.Require());
        string title = "Snugbox question " + Guid.NewGuid().ToString("N")[..8];
        NativeDialog.ShowDialog(title, "Shall we? <b>not bold</b> \"quoted\"\nsecond line", "Accept", "Decline", d.Heard.Add);
        var window = d.WaitForWindow(title);
        var (width, height) = d.Tool.Size(window);
        // The accept button is the right-most button along the foot of the dialog.
        d.Tool.Click(window, width - 40, height - 20);
        Assert.True(d.FramesUntil(() => d.Heard.Count > 0), "no answer arrived");
        Assert.Equal([true], d.Heard);
        Assert.True(d.FramesUntil(() => d.Tool.Windows(title).Count == 0), "the dialog stayed open");
    }

    [Fact]
    public void A_timed_dialog_closes_itself_and_its_callback_hears_false()
    {
        using var d = new Dialogs(display.Require());
        string title = "Snugbox timed " + Guid.NewGuid().ToString("N")[..8];
        NativeDialog.ShowDialogAutoDismiss(title, new string('x', 10_000), "Accept", "Decline", 1f, d.Heard.Add);
        d.WaitForWindow(title);
        Assert.Empty(d.Heard);
        d.Host.StepSeconds(1.1f);
        Assert.Equal([false], d.Heard);
        Assert.Empty(d.Service.OpenIds);
        Assert.True(d.FramesUntil(() => d.Tool.Windows(title).Count == 0), "the dialog window stayed on screen");
        d.FramesUntil(() => false, 0.5);
        Assert.Equal([false], d.Heard);
        Assert.DoesNotContain(d.Host.Warnings, w => w.StartsWith("DialogManager", StringComparison.Ordinal));
    }
}
