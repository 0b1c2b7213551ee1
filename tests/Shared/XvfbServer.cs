using System.ComponentModel;
using System.Diagnostics;

namespace Snugbox.Testing;

/// <summary>
/// A private Xvfb display, for window tests and benchmarks run where DISPLAY is not set; stopped on dispose.
/// Shared as source by the projects that need it.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process process;
    private bool disposed;

    private XvfbServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value of the server, e.g. ":90".</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb on the first free display number; null, with the reason, when it cannot.</summary>
    /// <param name="options">More server options, such as "-extension", "GLX" for a display without OpenGL.</param>
    public static XvfbServer? Start(out string? problem, params string[] options)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            problem = "Xvfb is only started on Linux";
            return null;
        }
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // -noreset: by default the server resets when its last client leaves, and a game connecting then fails.
            string[] args = [$":{n}", "-screen", "0", "2560x1440x24", "-nolisten", "tcp", "-noreset", .. options];
            foreach (var arg in args) start.ArgumentList.Add(arg);
            Process process;
            try
            {
                process = Process.Start(start)!;
            }
            catch (Win32Exception e)
            {
                problem = $"Xvfb could not be started ({e.Message}); install the xvfb package";
                return null;
            }
            process.ErrorDataReceived += static (_, _) => { };
            process.OutputDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(25);
            var server = new XvfbServer(process, $":{n}");
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return server;
            server.Dispose();
        }
        problem = "no Xvfb server could be started";
        return null;
    }

    /// <summary>Ends the server with SIGTERM first, so that it removes its lock file and socket. Safe to call twice.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            if (!process.HasExited)
            {
                var kill = new ProcessStartInfo("kill") { UseShellExecute = false };
                kill.ArgumentList.Add("-TERM");
                kill.ArgumentList.Add(process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                using (var k = Process.Start(kill)) k?.WaitForExit(5000);
                if (!process.WaitForExit(5000)) process.Kill();
            }
            process.WaitForExit(5000);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
        }
        process.Dispose();
    }
}
