/*
 * Launches an Xvfb process and hands it out only once its display socket exists. Start tries
 * display numbers in turn, polling after each launch, and disposes an attempt that did not come up
 * before moving on. The caller owns the returned server and must dispose it to end the process.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Snugbox.Bench.WindowBench;

/// <summary>A private Xvfb display for the run, used when DISPLAY is not set; stopped on dispose.</summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process process;

    private XvfbServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    public string Display { get; }

    /// <summary>Starts Xvfb on the first free display number; null when it cannot be started.</summary>
    public static XvfbServer? Start()
    {
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            Process process;
            try
            {
                process = Process.Start(start)!;
            }
            catch (Win32Exception)
            {
                // The program itself could not be launched, which another display number would not
                // change, so the search ends.
                return null;
            }
            // The redirected pipes have to be drained, or a server that writes enough would block
            // on a full one; the empty handlers discard the text.
            process.ErrorDataReceived += static (_, _) => { };
            process.OutputDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(25);
            var server = new XvfbServer(process, $":{n}");
            // The wait also ends on an early exit or after 10 seconds, so both conditions are
            // checked again.
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return server;
            server.Dispose();
        }
        return null;
    }

    /// <summary>Ends the server with SIGTERM first, so that it removes its lock file and socket.</summary>
    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                var kill = new ProcessStartInfo("kill") { UseShellExecute = false };
                kill.ArgumentList.Add("-TERM");
                kill.ArgumentList.Add(process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                using (var k = Process.Start(kill)) k?.WaitForExit(5000);
                // A forced kill leaves the server no chance to remove its lock file, and Start
                // skips a number whose lock remains.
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
