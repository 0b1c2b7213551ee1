using System.Diagnostics;
using System.Globalization;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// Signals this test run inherited as ignored. A run started under <c>nohup</c> ignores SIGHUP, one started in the
/// background of a script ignores SIGINT; the game started from it inherits that, and the runtime then never
/// hands the signal to the game, so a test that sends it would wait for an exit that never comes.
/// </summary>
internal static class InheritedSignals
{
    private static readonly Dictionary<string, int> Numbers = new(StringComparer.Ordinal) { ["HUP"] = 1, ["INT"] = 2, ["QUIT"] = 3, ["TERM"] = 15 };

    /// <summary>Whether this process ignores the signal (by name: "INT", "HUP", ...), as /proc/self/status says.</summary>
    public static bool IsIgnored(string signal) => IsIgnored(signal, ReadStatus());

    /// <summary>Whether the <c>SigIgn</c> mask of a /proc status text has the signal's bit (bit n-1 for signal n).</summary>
    public static bool IsIgnored(string signal, string? status)
    {
        if (status is null || !Numbers.TryGetValue(signal, out int number)) return false;
        foreach (string line in status.Split('\n'))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            return ulong.TryParse(line["SigIgn:".Length..].Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong mask)
                && (mask & (1UL << (number - 1))) != 0;
        }
        return false;
    }

    /// <summary>
    /// The arguments that start a program with the signal back at its default disposition (through coreutils'
    /// <c>env --default-signal</c>), or null with the reason when this system's <c>env</c> cannot do it.
    /// </summary>
    public static string[]? ResetPrefix(string signal, out string? problem)
    {
        problem = null;
        string? env = Snugbox.Sdks.Dialogs.ProgramSearch.OnPath("env");
        if (env is null)
        {
            problem = "there is no env program on the PATH";
            return null;
        }
        string option = "--default-signal=" + signal;
        var check = new ProcessStartInfo(env) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        check.ArgumentList.Add(option);
        check.ArgumentList.Add("true");
        using var process = Process.Start(check)!;
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            problem = $"'{env} {option}' is not supported here ({errors.Trim()}); coreutils 8.31 or later has it";
            return null;
        }
        return [env, option];
    }

    private static string? ReadStatus()
    {
        try
        {
            return File.ReadAllText("/proc/self/status");
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
