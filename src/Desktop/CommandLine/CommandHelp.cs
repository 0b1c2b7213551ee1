namespace Snugbox.Desktop;

/// <summary>The help texts, made from the definitions of the commands and their options.</summary>
internal static class CommandHelp
{
    // The column the descriptions start in; a longer usage pushes its first line out instead of wrapping.
    private const int UsageWidth = 17;

    /// <summary>The help <c>--help</c> prints with the command's switch: its own for a command that has one, else the program's.</summary>
    public static string For(CommandDefinition command) => command.Summary is null ? OfProgram() : Own(command);

    /// <summary>The program's help: the game's options, then each command with its own options, then <c>--help</c>.</summary>
    public static string OfProgram()
    {
        var lines = new List<string> { "Usage: snugbox [options]", string.Empty, "Options:" };
        foreach (var option in EngineOptions.All) Add(lines, option, option.Help);
        foreach (var command in ProgramCommands.Named)
        {
            var @switch = command.Switch!;
            Add(lines, @switch, @switch.Help);
            // A command with a help of its own lists its options there.
            if (command.Summary is not null) continue;
            foreach (var option in command.Options) Add(lines, option, $"With {@switch.Name}: {option.Help}");
        }
        Add(lines, CommandLine.HelpOption, CommandLine.HelpOption.Help);
        lines.Add(string.Empty);
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>The help of a command with a summary: its usage line, the summary and the options it takes.</summary>
    private static string Own(CommandDefinition command)
    {
        var @switch = command.Switch!;
        var options = command.GameOptions.Concat(command.Options).Append(CommandLine.HelpOption).ToList();
        var lines = new List<string> { $"Usage: Snugbox {@switch.Usage} {string.Join(' ', options.Select(o => $"[{o.Usage}]"))}" };
        lines.AddRange(command.Summary!.Split('\n').Select(line => "  " + line));
        lines.Add(string.Empty);
        lines.Add("Options:");
        foreach (var option in options) Add(lines, option, char.ToUpperInvariant(option.Help[0]) + option.Help[1..]);
        lines.Add(string.Empty);
        return string.Join(Environment.NewLine, lines);
    }

    private static void Add(List<string> lines, CommandOption option, string help)
    {
        string[] parts = help.Split('\n');
        lines.Add($"  {option.Usage.PadRight(UsageWidth)}  {parts[0]}");
        for (int i = 1; i < parts.Length; i++) lines.Add(new string(' ', UsageWidth + 4) + parts[i]);
    }
}
