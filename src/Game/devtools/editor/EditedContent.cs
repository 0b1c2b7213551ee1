/// <summary>
/// Which content folder the level editor edits. A build copies the content beside the program, and the next build
/// copies it again: a designer's edits saved there would be lost. So the copy beside the program is edited only when
/// no content folder of its own is found above where the command runs or above the program (an installed build);
/// any other content folder (given with <c>--content</c>, or found above the program) is edited where it is.
/// <c>--edit</c> and the developer panel's "Edit level" both go through this.
/// </summary>
public static class EditedContent
{
    public static string Folder(string content, string programFolder, string workingFolder)
    {
        string full = Path.GetFullPath(content);
        string beside = Path.GetFullPath(Path.Combine(programFolder, "content"));
        if (!SameFolder(full, beside)) return full;
        return Above(workingFolder, beside) ?? Above(programFolder, beside) ?? full;
    }

    /// <summary>Whether the editor edits the copy beside the program, which the next build replaces.</summary>
    public static bool IsBuildCopy(string content, string programFolder) =>
        SameFolder(Path.GetFullPath(content), Path.GetFullPath(Path.Combine(programFolder, "content")));

    private static string? Above(string start, string skip)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (!SameFolder(candidate, skip) && File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        return null;
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);
}
