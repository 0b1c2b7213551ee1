using System.Diagnostics;
using System.Globalization;

namespace Snugbox.Desktop.Tests;

/// <summary>Finds windows on an X display and presses inside them, through the xdotool program.</summary>
internal sealed class XdoTool(string program, string display)
{
    /// <summary>The program of that name on the PATH, or null.</summary>
    public static string? FindOnPath(string name) => Snugbox.Sdks.Dialogs.ProgramSearch.OnPath(name);

    /// <summary>The ids of the shown windows whose title matches exactly.</summary>
    public List<string> Windows(string title) =>
        Run("search", "--onlyvisible", "--name", "^" + System.Text.RegularExpressions.Regex.Escape(title) + "$").Output
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>The ids of the shown windows of a process (as the window states its process id).</summary>
    public List<string> WindowsOf(int processId) =>
        Run("search", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture)).Output
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size(string window)
    {
        var output = Run("getwindowgeometry", window).Output;
        var line = output.Split('\n').Single(l => l.Contains("Geometry:", StringComparison.Ordinal));
        var parts = line.Split(':')[1].Trim().Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The size of the display's screen in pixels.</summary>
    public (int Width, int Height) DisplaySize()
    {
        var parts = Run("getdisplaygeometry").Output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Where the window is on the screen: the top-left corner of its drawing area, in screen pixels.</summary>
    public (int X, int Y) Position(string window)
    {
        var output = Run("getwindowgeometry", window).Output;
        var line = output.Split('\n').Single(l => l.Contains("Position:", StringComparison.Ordinal));
        var parts = line.Split(':')[1].Trim().Split(' ')[0].Split(',');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the window's top-left corner to a point of the screen.</summary>
    public void Move(string window, int x, int y) =>
        Run("windowmove", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Gives the window a new size, as a player dragging its corner does.</summary>
    public void Resize(string window, int width, int height) =>
        Run("windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A left click at a point of the window (pixels from its top-left corner), held for a tenth of a second so
    /// that a window that samples the button once a frame sees it down. The window is raised first.
    /// </summary>
    public void Click(string window, int x, int y) =>
        // Raised first: without a window manager, windows of other tests may lie on top at the same place.
        Run("windowraise", window, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>
    /// A left click at a point of the window held for 5 ms, well within one frame, after the pointer has rested
    /// there for a fifth of a second. The window is raised first.
    /// </summary>
    public void QuickClick(string window, int x, int y) =>
        Run("windowraise", window, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.2", "mousedown", "1", "sleep", "0.005", "mouseup", "1");

    /// <summary>
    /// A left-button drag in the window from one point to another (pixels from its top-left corner), in ten steps
    /// a tenth of a second apart, so that a window reading the mouse once a frame follows it. The window is raised first.
    /// </summary>
    public void Drag(string window, int fromX, int fromY, int toX, int toY)
    {
        var args = new List<string> { "windowraise", window, "mousemove", "--window", window, Text(fromX), Text(fromY), "sleep", "0.3", "mousedown", "1" };
        for (int i = 1; i <= 10; i++)
            args.AddRange(["sleep", "0.1", "mousemove", "--window", window, Text(fromX + (toX - fromX) * i / 10), Text(fromY + (toY - fromY) * i / 10)]);
        args.AddRange(["sleep", "0.3", "mouseup", "1"]);
        Run([.. args]);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Types keys (xdotool names, such as "Escape" or "alt+Return") into the window, after focusing it.</summary>
    public void Key(string window, string keys) => Run("windowfocus", "--sync", window, "key", keys);

    private (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
