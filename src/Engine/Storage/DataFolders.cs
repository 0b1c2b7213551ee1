namespace Snugbox.Engine;

/// <summary>Where the game keeps its per-user files.</summary>
public static class DataFolders
{
    /// <summary>
    /// The per-user data folder for <paramref name="productName"/>: on Linux (and other Unix systems)
    /// <c>$XDG_DATA_HOME/&lt;product&gt;</c>, or <c>~/.local/share/&lt;product&gt;</c> when that variable is unset or
    /// not an absolute path; on Windows and macOS <see cref="Environment.SpecialFolder.ApplicationData"/>/&lt;product&gt;.
    /// When no home folder can be found, the system's temporary folder is used instead.
    /// The folder is not created.
    /// </summary>
    /// <param name="productName">Folder name for the product, for example "Snugbox".</param>
    /// <exception cref="ArgumentException"><paramref name="productName"/> is blank or not a valid file name.</exception>
    public static string DefaultDataDirectory(string productName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        if (productName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || productName is "." or "..")
        {
            throw new ArgumentException($"'{productName}' cannot be used as a folder name.", nameof(productName));
        }

        return Path.Combine(BaseDirectory(), productName);
    }

    /// <summary>The preferences file inside a data folder: <c>&lt;dataDir&gt;/preferences.json</c>.</summary>
    /// <param name="dataDir">A data folder, such as one from <see cref="DefaultDataDirectory"/>.</param>
    public static string PreferencesFile(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        return Path.Combine(dataDir, "preferences.json");
    }

    /// <summary>The log file inside a data folder: <c>&lt;dataDir&gt;/logs/snugbox.log</c>.</summary>
    /// <param name="dataDir">A data folder, such as one from <see cref="DefaultDataDirectory"/>.</param>
    public static string LogFile(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        return Path.Combine(dataDir, "logs", "snugbox.log");
    }

    private static string BaseDirectory()
    {
        string folder;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else
        {
            // A relative value would move with the current folder, so the data would seem to vanish between runs.
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            {
                return xdg;
            }

            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            folder = string.IsNullOrEmpty(home) ? string.Empty : Path.Combine(home, ".local", "share");
        }

        return string.IsNullOrEmpty(folder) ? Path.GetTempPath() : folder;
    }
}
