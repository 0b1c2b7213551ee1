/*
 * Tests dialogs from the call or click that opens them to the answer, on a real X display. The
 * in-process tests share the nested Dialogs helper, which steps an engine by hand while a zenity
 * child process runs, and collects the answers. The tests of the whole game start it as a child
 * process, wait until its log reports the first frame, and then click at fixed places in its
 * window. The failure test drives the dialog service alone, with no engine. A missing zenity skips
 * the tests that need it.
 */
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
    /// <summary>
    /// An engine with the real zenity service, the tool that presses its windows, and the answers
    /// heard so far. One display name goes to both the service and the tool, so clicks are made
    /// where the dialogs appear.
    /// </summary>
    private sealed class Dialogs : IDisposable
    {
        public Dialogs(string display)
        {
            // Both programs are looked up before the host is made, so a skip leaves no engine
            // behind to dispose.
            string zenity = ZenityArguments.FindProgram() ?? throw Skip("zenity is not installed (Debian package zenity)");
            string xdotool = XdoTool.FindOnPath("xdotool") ?? throw Skip("xdotool is not installed (Debian package xdotool)");
            Tool = new XdoTool(xdotool, display);
            // The service is built inside the install step because it needs the runtime's data
            // folder and log. Service and TextViewFolder hold nothing until that step has run.
            Host = new HeadlessHost(install: r =>
            {
                GameInstaller.Install(r);
                // Started as the game starts them: in the one-button view's folder, through the parent-death wrapper.
                TextViewFolder = ZenityTextView.Prepare(zenity, Path.Combine(r.DataDirectory, "dialogs"), out _);
                // The last two arguments may be null: the first when there is no one-button view,
                // the second when no wrapper is found.
                Service = new ZenityDialogService(zenity, "Snugbox", r.Log, display, TextViewFolder, ParentDeathSignal.FindWrapper());
                DialogServices.Use(r, Service);
            });
            Host.Start("Showcase");
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public XdoTool Tool { get; }
        public ZenityDialogService Service { get; private set; } = null!;
        public string? TextViewFolder { get; private set; }
        /// <summary>
        /// Every answer in the order it came. Tests compare the whole list, so a callback that is
        /// called twice fails just as a wrong answer does.
        /// </summary>
        public List<bool> Heard { get; } = new();

        /// <summary>Runs frames (with a little real time between them, for the child process) until the test holds.</summary>
        public bool FramesUntil(Func<bool> until, double seconds = 20)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                // Tested before the step, so a condition that already holds costs no frame.
                if (until()) return true;
                Host.Step();
                Thread.Sleep(20);
            }
            // A last look after the time is up, as the final step may have made the condition
            // true.
            return until();
        }

        public string WaitForWindow(string title)
        {
            // The condition also stores the window it finds, so the search is not repeated after
            // the wait.
            string? window = null;
            Assert.True(FramesUntil(() => (window = Tool.Windows(title).FirstOrDefault()) is not null), $"no dialog window titled '{title}' appeared");
            // The window is mapped before its buttons take input.
            Thread.Sleep(500);
            return window!;
        }

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Assert.Skip throws by itself. The returned exception is never reached and only lets
        /// callers write "?? throw Skip(...)".
        /// </summary>
        private static Exception Skip(string reason)
        {
            Assert.Skip(reason);
            return new InvalidOperationException();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clicking_the_accept_button_of_a_select_dialog_reaches_the_callback_with_true(bool longMessage)
    {
        using var d = new Dialogs(display.Require());
        // Eight random hex digits keep the search by title from finding a dialog of another test.
        string title = "Snugbox question " + Guid.NewGuid().ToString("N")[..8];
        // Markup, quotes and a line break must not upset the dialog; how the text looks is not
        // checked. Repeated 300 times with a space, it is 14,100 characters long.
        string message = "Shall we? <b>not bold</b> \"quoted\"\nsecond line";
        // A long message comes in a scrolling view of a fixed size, with its buttons at the same corner.
        if (longMessage) message = string.Concat(Enumerable.Repeat(message + " ", 300));
        NativeDialog.ShowDialog(title, message, "Accept", "Decline", d.Heard.Add);
        var window = d.WaitForWindow(title);
        // The size is read from the live window because the click is counted back from its right
        // and bottom edges: a window of 400 by 200 is pressed at (360, 180).
        var (width, height) = d.Tool.Size(window);
        // The accept button is the right-most button along the foot of the dialog.
        d.Tool.Click(window, width - 40, height - 20);
        Assert.True(d.FramesUntil(() => d.Heard.Count > 0), "no answer arrived");
        Assert.Equal([true], d.Heard);
        // The window is waited for separately, as the answer alone does not show that it has left
        // the screen.
        Assert.True(d.FramesUntil(() => d.Tool.Windows(title).Count == 0), "the dialog stayed open");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_long_message_has_one_button_and_a_long_question_two(bool select)
    {
        using var d = new Dialogs(display.Require());
        // Without the view's folder a long message cannot be limited to one button, so there is
        // nothing to test.
        Assert.SkipWhen(d.TextViewFolder is null, "this zenity has no window description to start its text view with one button");
        string title = "Snugbox long " + Guid.NewGuid().ToString("N")[..8];
        // 29 characters repeated 400 times make 11,600, long enough for the scrolling view.
        string message = string.Concat(Enumerable.Repeat("A long message that scrolls. ", 400));
        if (select) NativeDialog.ShowDialog(title, message, "Accept", "Decline", d.Heard.Add);
        else DialogManager.ShowSubmit(title, message, d.Heard.Add);
        var window = d.WaitForWindow(title);
        var (width, height) = d.Tool.Size(window);
        // Where the text view's second button (its Cancel) stands, left of the right-most one.
        d.Tool.Click(window, width - 140, height - 24);
        // The same click must decline a question but do nothing to a message, where that place is
        // empty.
        if (select)
        {
            Assert.True(d.FramesUntil(() => d.Heard.Count > 0), "the decline button did not answer");
            Assert.Equal([false], d.Heard);
            return;
        }
        // A missing button can only be shown by silence, here 1.5 seconds of it. The click that
        // follows proves that the dialog was still open and able to answer.
        Assert.False(d.FramesUntil(() => d.Heard.Count > 0, 1.5), "a message's dialog answered from a second button");
        d.Tool.Click(window, width - 40, height - 24);
        Assert.True(d.FramesUntil(() => d.Heard.Count > 0), "the close button did not answer");
        Assert.Equal([true], d.Heard);
    }

    [Fact]
    public void A_timed_dialog_closes_itself_and_its_callback_hears_false()
    {
        using var d = new Dialogs(display.Require());
        string title = "Snugbox timed " + Guid.NewGuid().ToString("N")[..8];
        NativeDialog.ShowDialogAutoDismiss(title, new string('x', 10_000), "Accept", "Decline", 1f, d.Heard.Add);
        d.WaitForWindow(title);
        // Shows that the wait for the window did not already use up the dialog's one second, so
        // the answer below comes from the step after it.
        Assert.Empty(d.Heard);
        // 1.1 seconds of stepped time goes just past the limit of 1 second.
        d.Host.StepSeconds(1.1f);
        Assert.Equal([false], d.Heard);
        Assert.Empty(d.Service.OpenIds);
        Assert.True(d.FramesUntil(() => d.Tool.Windows(title).Count == 0), "the dialog window stayed on screen");
        // The condition never holds, so this simply runs frames for half a second and its result
        // is ignored. An answer sent late by the closed child would arrive here and break the next
        // check.
        d.FramesUntil(() => false, 0.5);
        Assert.Equal([false], d.Heard);
        Assert.DoesNotContain(d.Host.Warnings, w => w.StartsWith("DialogManager", StringComparison.Ordinal));
    }
}

/// <summary>The system's dialog program where it cannot show its window.</summary>
public class ZenityFailureTests
{
    [Fact]
    public void A_dialog_that_cannot_reach_a_display_counts_as_declined_with_a_warning()
    {
        string? zenity = ZenityArguments.FindProgram();
        Assert.SkipWhen(zenity is null, "zenity is not installed (Debian package zenity)");
        using var log = new Log(developmentBuild: true, console: TextWriter.Null);
        var warnings = new List<string>();
        log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        // Nothing is expected to serve this display number, so zenity starts but fails to open its
        // window.
        using var service = new ZenityDialogService(zenity!, "Snugbox", log, display: ":987654");
        var answers = new List<(int, bool)>();
        // Set before the dialog is shown, so no answer can be missed. The id is kept to check that
        // the answer belongs to this dialog.
        service.Answered = (id, ok) => answers.Add((id, ok));
        int shown = service.ShowSelectDialog("t", "m");
        // With no engine here, the loop below calls the service's frame step itself until an
        // answer comes or 20 seconds pass.
        IFrameService frames = service;
        var clock = Stopwatch.StartNew();
        while (answers.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            frames.Frame(null!);
            Thread.Sleep(20);
        }
        Assert.Equal([(shown, false)], answers);
        // One and the same warning must give both the reason and the outcome.
        Assert.Contains(warnings, w => w.Contains("cannot open display", StringComparison.Ordinal) && w.Contains("counts as declined", StringComparison.Ordinal));
    }
}

/// <summary>The game on a system without a dialog program: the ad demo's dialogs are drawn in the game window.</summary>
[Collection(InProcessEngine.Name)]
public class DrawnDialogWindowTests(XDisplay display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Without_zenity_the_ad_demo_question_is_drawn_in_the_window_and_the_log_says_so()
    {
        string name = display.Require();
        string xdotool = XdoTool.FindOnPath("xdotool") ?? throw SkipNoXdotool();
        using var temp = new TempFolder();
        string shot = temp.PathOf("dialog.png");
        // Only the runtime's own folder on the PATH: no dialog program to be found.
        string dotnet = XdoTool.FindOnPath("dotnet") ?? throw new InvalidOperationException("dotnet is not on the PATH");
        // The dotnet on the PATH may be a link in a folder shared with other programs, zenity
        // among them. Following it gives the runtime's own folder; a path that is not a link gives
        // null and is kept.
        dotnet = new FileInfo(dotnet).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? dotnet;
        var start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Replaces the PATH for the game only. The test found xdotool earlier by its full path and
        // can still run it.
        start.Environment["PATH"] = Path.GetDirectoryName(dotnet)!;
        start.Environment["DISPLAY"] = name;
        string data = temp.QuietDataFolder();
        // The game ends by itself after 900 frames, so both clicks must land before then for the
        // dialog to be in the screenshot.
        foreach (var arg in new[] { GameRun.Program, "--scene", "AdDemo", "--frames", "900", "--screenshot", shot, "--data-dir", data })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        using var game = new GameRun.Running(process);
        var tool = new XdoTool(xdotool, name);
        // Other window tests may have game windows on the same display: only this process's window is pressed.
        game.WaitForFile(Path.Combine(data, "logs", "snugbox.log"), "First frame presented", TimeSpan.FromSeconds(30));
        string? window = tool.WindowsOf(process.Id).FirstOrDefault();
        Assert.True(window is not null, "the game window did not appear");
        Thread.Sleep(300);
        // The "Dialogs" tab, then its "Question" button (540x960 window, canvas at half scale).
        tool.Click(window!, 465, 149);
        // The button is on the tab's page, so the game gets time to show that page before the
        // second click.
        Thread.Sleep(400);
        tool.Click(window!, 270, 282);
        var run = game.Exit(Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Dialogs: drawn in the window, as no dialog program (zenity) is on the PATH.", File.ReadAllText(Path.Combine(data, "logs", "snugbox.log")), StringComparison.Ordinal);
        var png = Png.Load(shot);
        // Laid out from the size of the screenshot, so the points sampled below follow the
        // buttons.
        var layout = WindowDialogLayout.For(png.Width, png.Height, select: true);
        // Six pixels in from the left edge at half height, to read the button's fill away from its
        // middle.
        var accept = png[(int)layout.Accept.X + 6, (int)layout.Accept.Center.Y];
        Assert.True(accept.G > 150 && accept.R < 90 && accept.B < 140, $"the accept button is not drawn: {accept}");
        var decline = png[(int)layout.Decline!.Value.X + 6, (int)layout.Decline.Value.Center.Y];
        // Accepts red from 161 to 199 and blue from 171 to 209; green is not looked at.
        Assert.True(Math.Abs(decline.R - 180) < 20 && Math.Abs(decline.B - 190) < 20, $"the decline button is not drawn: {decline}");
    }

    private static Exception SkipNoXdotool()
    {
        Assert.Skip("xdotool is not installed (Debian package xdotool)");
        return new InvalidOperationException();
    }
}

/// <summary>The game killed outright while one of its zenity dialogs is open.</summary>
[Collection(InProcessEngine.Name)]
public class KilledGameDialogTests(XDisplay display)
{
    /// <summary>
    /// SIGKILL cannot be caught, so the game has no chance to close its dialog. Only the
    /// parent-death signal set by the wrapper can end zenity, and the test is skipped where that
    /// wrapper is missing.
    /// </summary>
    [Fact]
    public void A_game_killed_with_sigkill_takes_its_open_dialog_with_it()
    {
        string name = display.Require();
        Assert.SkipWhen(ZenityArguments.FindProgram() is null, "zenity is not installed (Debian package zenity)");
        Assert.SkipWhen(ParentDeathSignal.FindWrapper() is null, "setpriv (util-linux) cannot set a parent-death signal here");
        string xdotool = XdoTool.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not on the PATH");
        using var temp = new TempFolder();
        string data = temp.QuietDataFolder();
        using var game = GameRun.Launch(name, "--scene", "AdDemo", "--data-dir", data);
        string log = game.WaitForFile(Path.Combine(data, "logs", "snugbox.log"), "First frame presented", TimeSpan.FromSeconds(30));
        // Checked first, so a game that draws its own dialogs fails here and not later as a
        // missing child.
        Assert.Contains("Dialogs: the system's own, shown by zenity", log);
        var tool = new XdoTool(xdotool, name);
        string? window = tool.WindowsOf(game.Id).FirstOrDefault();
        Assert.True(window is not null, "the game window did not appear");
        Thread.Sleep(300);
        // The "Dialogs" tab, then its "Question" button (540x960 window, canvas at half scale).
        tool.Click(window!, 465, 149);
        Thread.Sleep(400);
        tool.Click(window!, 270, 282);
        // With no child yet, FirstOrDefault gives 0, which WaitFor takes as "not found". The
        // wrapper replaces itself with zenity under the same process id, so zenity is a direct
        // child of the game.
        int dialog = WaitFor(() => ChildrenNamed(game.Id, "zenity").FirstOrDefault(), TimeSpan.FromSeconds(15));
        Assert.True(dialog > 0, "no zenity child was started");

        game.Signal("KILL");
        Assert.True(WaitFor(() => Ended(dialog) ? 1 : 0, TimeSpan.FromSeconds(10)) == 1, $"zenity ({dialog}) still runs after its game was killed");
    }

    /// <summary>
    /// Polls every 50 ms until the function gives something other than 0, and returns 0 when time
    /// runs out. The function is called at least once, even with a timeout of zero.
    /// </summary>
    private static int WaitFor(Func<int> found, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        int value;
        while ((value = found()) == 0 && clock.Elapsed < timeout) Thread.Sleep(50);
        return value;
    }

    /// <summary>The process ids whose parent is <paramref name="parent"/> and whose command is <paramref name="command"/>.</summary>
    private static List<int> ChildrenNamed(int parent, string command)
    {
        var found = new List<int>();
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            // Folders in /proc that are not numbers are not processes. A process may also end
            // between the listing and the read, and then Stat gives null and it is passed over.
            if (!int.TryParse(Path.GetFileName(folder), out int pid) || Stat(pid) is not { } stat) continue;
            // The kernel cuts the command name in stat to 15 characters, so a longer name would
            // never match here.
            if (stat.Parent == parent && stat.Command == command) found.Add(pid);
        }
        return found;
    }

    // Gone, or a zombie that no one has reaped yet (in a container the first process may never reap it).
    private static bool Ended(int pid) => Stat(pid) is not { } stat || stat.State == 'Z';

    /// <summary>
    /// Reads name, state and parent from /proc, or gives null when the process is gone or cannot be
    /// read.
    /// </summary>
    private static (string Command, char State, int Parent)? Stat(int pid)
    {
        string text;
        try
        {
            text = File.ReadAllText($"/proc/{pid}/stat");
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        // "pid (command) state ppid ...": the command may hold spaces and parentheses; it ends at the last ')'.
        int open = text.IndexOf('('), close = text.LastIndexOf(')');
        // Skips the ')' and the space after it: "4321 (zenity) S 4300 ..." leaves "S" first and
        // "4300" second, the state and the parent.
        var rest = text[(close + 2)..].Split(' ');
        return (text[(open + 1)..close], rest[0][0], int.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
