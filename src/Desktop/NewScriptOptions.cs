/*
 * Declares the command's options and hands the parsed words to the script writer through
 * Definition, which ties them to Run.
 */
namespace Snugbox.Desktop;

/// <summary><c>--new-script</c> on the command line: its options, and the call of <see cref="NewScriptCommand"/> with them.</summary>
internal static class NewScriptOptions
{
    /// <summary>
    /// Run indexes the first two words with no length check, so it relies on this option to supply
    /// both.
    /// </summary>
    internal static readonly CommandOption<IReadOnlyList<string>?> Script = CommandOption.Words("--new-script", "KIND NAME [OPERATION ...]", 2,
        "a kind and a name, then any operations",
        "Write a new script skeleton (KIND: StatedMonoBehaviour, State,\nScriptableObject or CustomEditor) and print its path, then exit (no window).");

    internal static readonly CommandOption<string?> Out = CommandOption.Text("--out", "FOLDER", "a folder path",
        "the folder to write into (default: the current folder).");

    /// <summary><c>--new-script KIND NAME [OPERATION ...] [--out FOLDER]</c>.</summary>
    public static readonly CommandDefinition Definition = new(Script, [Out], EngineOptions.All, Run);

    private static int Run(CommandLine line)
    {
        var script = line.Value(Script)!;
        // The words are split by position: "State Idle Jump" gives kind State, name Idle and
        // operations [Jump]; with two words the operations are an empty list. The folder is
        // resolved only when the lambda runs.
        return Program.Command(
            () => NewScriptCommand.Run(script[0], script[1], [.. script.Skip(2)], line.Value(Out) ?? Directory.GetCurrentDirectory(), Console.Out, Console.Error),
            line.Game);
    }
}
