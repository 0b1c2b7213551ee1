using System.ComponentModel;
using System.Diagnostics;

namespace Snugbox.Desktop;

/// <summary>Asks the fc-match program for the file of its best match for a pattern: what <see cref="FontconfigMatch"/> does without starting a process.</summary>
internal static class FcMatchProgram
{
    /// <summary>The matched font's file, or null when fc-match is missing, fails or takes over 3 s.</summary>
    public static string? FileFor(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            string file = output.Result.Trim();
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return null;
        }
    }
}
