using System.ComponentModel;
using System.Diagnostics;
using Xunit;

[assembly: AssemblyFixture(typeof(Snugbox.Desktop.Tests.XDisplay))]

namespace Snugbox.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: $DISPLAY when set, else a private Xvfb server started for the test
/// run and stopped after it. When neither is available the window tests are skipped with the reason.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? server;

    public XDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        if (!OperatingSystem.IsLinux())
        {
            SkipReason = "no DISPLAY is set and Xvfb is only started on Linux";
            return;
        }
        for (int n = 90; n < 140 && Name is null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            Process process;
            try
            {
                process = Process.Start(start)!;
            }
            catch (Win32Exception e)
            {
                SkipReason = $"no DISPLAY is set and Xvfb could not be started ({e.Message}); install the xvfb package";
                return;
            }
            process.ErrorDataReceived += static (_, _) => { };
            process.OutputDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(25);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                server = process;
                Name = $":{n}";
                return;
            }
            Stop(process);
        }
        SkipReason ??= "no DISPLAY is set and no Xvfb server could be started";
    }

    /// <summary>The DISPLAY value to run the game with, or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display, when <see cref="Name"/> is null.</summary>
    public string? SkipReason { get; }

    /// <summary>The display, or a skip of the calling test with the reason there is none.</summary>
    public string Require() => Name ?? throw SkipException();

    public void Dispose()
    {
        if (server is not null) Stop(server);
    }

    /// <returns>0 when the signal was sent.</returns>
    private static int SendTerminate(int pid)
    {
        var start = new ProcessStartInfo("kill") { UseShellExecute = false };
        start.ArgumentList.Add("-TERM");
        start.ArgumentList.Add(pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using var kill = Process.Start(start)!;
            kill.WaitForExit(5000);
            return kill.HasExited ? kill.ExitCode : 1;
        }
        catch (Win32Exception)
        {
            return 1;
        }
    }

    private Exception SkipException()
    {
        Assert.Skip(SkipReason ?? "no display");
        return new InvalidOperationException();
    }

    /// <summary>Ends the server politely first, so that it removes its lock file and socket.</summary>
    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited && (SendTerminate(process.Id) != 0 || !process.WaitForExit(5000))) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
