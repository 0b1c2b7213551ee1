using System.Text;

namespace Snugbox.Desktop;

/// <summary>
/// Whether a folder the game keeps files in (the data folder, or the temporary folder of a command) can be used,
/// decided before anything is opened in it, so that every command refuses it with the same sentence instead of
/// failing somewhere inside with the system's own exception.
/// </summary>
internal static class DataFolderCheck
{
    /// <summary>The longest path Linux accepts, in bytes, without its terminating zero.</summary>
    public const int MaxPathBytes = 4095;

    /// <summary>The longest file or folder name Linux accepts, in bytes.</summary>
    public const int MaxNameBytes = 255;

    private const int ShownLength = 160;

    /// <summary>Checks <paramref name="folder"/> without making or writing anything: it may be missing, but could be made.</summary>
    /// <param name="role">What the folder is, for the message: "data folder" or "temporary folder".</param>
    /// <exception cref="StartupException">The folder cannot be one; the message names it and says why.</exception>
    public static void Check(string folder, string role = "data folder")
    {
        string full = FullPath(folder, role);
        if (Directory.Exists(full)) return;
        if (File.Exists(full)) throw Refused(role, full, "is a file, not a folder");
        for (string? above = Path.GetDirectoryName(full); above is not null; above = Path.GetDirectoryName(above))
        {
            if (Directory.Exists(above)) return;
            if (File.Exists(above)) throw Refused(role, full, $"cannot be made: '{Shown(above)}' is a file, not a folder");
        }
    }

    /// <summary>Makes <paramref name="folder"/> when missing and checks that a file can be written in it.</summary>
    /// <param name="role">What the folder is, for the message: "data folder" or "temporary folder".</param>
    /// <exception cref="StartupException">The folder cannot be used; the message names it and says why.</exception>
    public static void Prepare(string folder, string role = "data folder")
    {
        Check(folder, role);
        string full = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(role, full, $"cannot be made: {Reason(e, full)}");
        }
        string probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
        try
        {
            // Preferences, logs and events are all written here; a folder that takes none of them would lose
            // every answer and every win of the session without a word.
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(role, full, $"cannot be written to: {Reason(e, probe)}");
        }
    }

    /// <summary><paramref name="path"/> cut to a length that fits a log line, keeping its start and its end.</summary>
    public static string Shown(string path) =>
        path.Length <= ShownLength ? path : $"{path[..(ShownLength / 2)]}…{path[^(ShownLength / 2)..]} ({path.Length} characters)";

    private static string FullPath(string folder, string role)
    {
        if (folder.Contains('\0')) throw Refused(role, folder.Replace('\0', '?'), "holds a zero character, which no path may");
        string full = Path.GetFullPath(folder);
        int bytes = Encoding.UTF8.GetByteCount(full);
        if (bytes > MaxPathBytes) throw Refused(role, full, $"is {bytes} bytes long; the system takes paths of at most {MaxPathBytes}");
        foreach (string name in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
                throw Refused(role, full, $"has a name of {Encoding.UTF8.GetByteCount(name)} bytes; the system takes names of at most {MaxNameBytes}");
        }
        return full;
    }

    // The system's message names the whole path, which may be thousands of characters long, and ends in its own
    // full stop, which the sentence around it adds again.
    private static string Reason(Exception e, string path) =>
        e is UnauthorizedAccessException ? "permission denied" : e.Message.Replace(path, Shown(path), StringComparison.Ordinal).TrimEnd('.');

    private static StartupException Refused(string role, string full, string why) => new($"the {role} '{Shown(full)}' {why}.");
}
