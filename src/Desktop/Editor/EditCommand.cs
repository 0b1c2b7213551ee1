using System.ComponentModel;
using System.Diagnostics;

namespace Snugbox.Desktop;

/// <summary>
/// <c>--edit "Level N"</c> (or <c>--edit new</c>): the level editor in the window, on the level's scene file in the
/// content folder the game reads (<c>--content</c> for another).
/// </summary>
internal static class EditCommand
{
    /// <summary>The scene a new room is saved as when <c>--edit</c> is given this name.</summary>
    public const string NewLevel = "new";

    internal static readonly CommandOption<string?> Switch = CommandOption.Text("--edit", "LEVEL", "a level's scene name, or new",
        "Open the level editor on the scene LEVEL (\"Level 4\"), or on an empty room with new.");

    internal static readonly CommandOption<string?> Theme = CommandOption.Value("--theme", "THEME", "a theme name",
        $"the room a new level starts from ({string.Join(", ", NewRoom.Themes.Keys)}; default living-room).", ThemeNamed);

    public static readonly CommandDefinition Definition = new(Switch, [Theme], EngineOptions.All, Program.Window);

    /// <summary>The scene to edit, or <see cref="NewLevel"/>.</summary>
    public static string Scene(CommandLine line) => line.Value(Switch) ?? NewLevel;

    /// <summary>The theme of a new room.</summary>
    public static string ThemeOf(CommandLine line) => line.Value(Theme) ?? "living-room";

    private static string? ThemeNamed(string name, string text) =>
        NewRoom.Themes.ContainsKey(text) ? text
            : throw new EngineOptionsException($"Option {name} expects one of {string.Join(", ", NewRoom.Themes.Keys)}, but was given '{text}'.");

    /// <summary>Starts this program again on <paramref name="args"/> (the editor draws a level's pictures that way); null when it could not be.</summary>
    public static Process? Launch(IReadOnlyList<string> args)
    {
        if (Environment.ProcessPath is not { } program) return null;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // Run through the dotnet host, the program is the assembly it was given.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(EditCommand).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            return Process.Start(start);
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
