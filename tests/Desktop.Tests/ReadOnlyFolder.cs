using System.Diagnostics;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// A folder no one may write to for the length of a test. Root writes through permission bits, so as root the
/// folder is made immutable (which holds for root too) and made mutable again on dispose.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string folder;
    private readonly bool immutable;

    private ReadOnlyFolder(string folder, bool immutable)
    {
        this.folder = folder;
        this.immutable = immutable;
    }

    /// <summary>The folder locked, or null when this system offers no way to lock it.</summary>
    public static ReadOnlyFolder? Lock(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyFolder(folder, immutable: false);
        }
        return Chattr("+i", folder) ? new ReadOnlyFolder(folder, immutable: true) : null;
    }

    public void Dispose()
    {
        if (immutable) Chattr("-i", folder);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Chattr(string change, string folder)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, folder]) { RedirectStandardError = true })!;
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
