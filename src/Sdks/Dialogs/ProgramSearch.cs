namespace Snugbox.Sdks.Dialogs;

/// <summary>Finds programs the way a shell does, by name along the PATH, without running a shell.</summary>
public static class ProgramSearch
{
    /// <summary>The first file named <paramref name="name"/> in the folders of <paramref name="path"/> (the PATH when null), or null.</summary>
    public static string? OnPath(string name, string? path = null)
    {
        path ??= Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
