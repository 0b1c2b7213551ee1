using System.ComponentModel;
using System.Diagnostics;

namespace Snugbox.Engine;

/// <summary>
/// Opens addresses with the desktop's own handler: <c>xdg-open</c> on Linux, <c>open</c> on macOS and
/// <c>explorer</c> on Windows. The address is passed as a single program argument, never through a shell,
/// and the program is not waited for.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log log;

    /// <summary>Creates the opener.</summary>
    /// <param name="log">Receives a warning for each address that could not be opened.</param>
    public SystemUrlOpener(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <summary>Starts the desktop's handler for <paramref name="uri"/>.</summary>
    /// <param name="uri">An absolute http or https address; any other is refused with a warning.</param>
    /// <returns>Whether the handler program was started.</returns>
    public bool Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);

        // Checked again here because this class is public and a handler program will open almost anything.
        if (!AppInfo.IsWebAddress(uri))
        {
            log.Warning($"Refused to open '{AppInfo.Shown(uri.OriginalString)}': only absolute http and https addresses are opened.");
            return false;
        }

        string program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
            if (process is null)
            {
                log.Warning($"Could not open '{AppInfo.Shown(uri.AbsoluteUri)}': {program} did not start.");
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open '{AppInfo.Shown(uri.AbsoluteUri)}' with {program}: {e.Message}");
            return false;
        }
    }
}
