using System.Diagnostics;
using System.ComponentModel;

namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// Ties a child process to the game's life: the child is started through util-linux's <c>setpriv --pdeathsig KILL</c>,
/// which asks the kernel to kill it when its parent ends, and then replaces itself with the child (same process id,
/// same exit status). A game ended by SIGKILL, which runs none of its own clean-up, so leaves no dialog behind.
/// </summary>
public static class ParentDeathSignal
{
    /// <summary>The arguments that go before the program and its own arguments.</summary>
    public static readonly IReadOnlyList<string> Arguments = ["--pdeathsig", "KILL", "--"];

    /// <summary>
    /// The setpriv program when it is on the PATH and takes the option (util-linux 2.33 and later), else null.
    /// Tried once by running it around <c>true</c>, so that a setpriv that cannot set the signal is never used.
    /// </summary>
    public static string? FindWrapper(string? path = null)
    {
        if (ProgramSearch.OnPath("setpriv", path) is not { } setpriv || ProgramSearch.OnPath("true", path) is not { } truth) return null;
        var start = new ProcessStartInfo(setpriv) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in Arguments) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(truth);
        try
        {
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? setpriv : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
