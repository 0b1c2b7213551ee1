namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// A scrolling text view with one button, for a long message. zenity's own text view always carries a Cancel button
/// beside its OK button, with no option to leave it out; zenity 3 builds its windows from a "zenity.ui" in its working
/// folder when there is one, before its installed copy. So the dialogs are started in a folder of the game's holding
/// the installed file with only that button hidden. Where the installed file is missing or not of the shape looked
/// for (another zenity), there is no such view and a long message goes to zenity's growing message dialog instead.
/// </summary>
public static class ZenityTextView
{
    /// <summary>The file zenity looks for in its working folder.</summary>
    public const string FileName = "zenity.ui";

    /// <summary>Larger than any zenity's window description; a bigger file is not read.</summary>
    public const long MaxFileSize = 1 << 20;

    private const string CancelButton = "id=\"zenity_text_cancel_button\"";
    private const string Shown = "<property name=\"visible\">True</property>";
    private const string Hidden = "<property name=\"visible\">False</property>";

    /// <summary>The installed window description of <paramref name="program"/>: share/zenity/zenity.ui beside its bin folder.</summary>
    public static string InstalledFile(string program)
    {
        string real = new FileInfo(program).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(program);
        string prefix = Path.GetDirectoryName(Path.GetDirectoryName(real)) ?? "/";
        return Path.Combine(prefix, "share", "zenity", FileName);
    }

    /// <summary>
    /// Writes into <paramref name="folder"/> (made if needed) the installed description with the text view's Cancel
    /// button hidden. Returns the folder, or null with the reason when that cannot be done.
    /// </summary>
    public static string? Prepare(string program, string folder, out string? why)
    {
        string installed = InstalledFile(program);
        try
        {
            var info = new FileInfo(installed);
            if (!info.Exists)
            {
                why = $"{installed} is not there";
                return null;
            }
            if (info.Length > MaxFileSize)
            {
                why = $"{installed} is larger than {MaxFileSize} bytes";
                return null;
            }
            string? patched = HideCancel(File.ReadAllText(installed));
            if (patched is null)
            {
                why = $"{installed} has no text view Cancel button to hide";
                return null;
            }
            Directory.CreateDirectory(folder);
            string target = Path.Combine(folder, FileName);
            string temporary = target + "." + Environment.ProcessId + ".tmp";
            File.WriteAllText(temporary, patched);
            File.Move(temporary, target, overwrite: true);
            why = null;
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>The description with the first "visible" property of the text view's Cancel button set to false, or null when there is none.</summary>
    public static string? HideCancel(string description)
    {
        int button = description.IndexOf(CancelButton, StringComparison.Ordinal);
        if (button < 0) return null;
        int end = description.IndexOf("</object>", button, StringComparison.Ordinal);
        int shown = description.IndexOf(Shown, button, StringComparison.Ordinal);
        if (shown < 0 || end >= 0 && shown > end) return null;
        return string.Concat(description.AsSpan(0, shown), Hidden, description.AsSpan(shown + Shown.Length));
    }
}
