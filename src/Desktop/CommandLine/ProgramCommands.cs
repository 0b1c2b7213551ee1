namespace Snugbox.Desktop;

/// <summary>Every command of the program, each defined beside its handler, in the order the help lists them.</summary>
internal static class ProgramCommands
{
    /// <summary>The window: what runs when no command is named; with <c>--autoplay</c> the bot plays in it.</summary>
    public static readonly CommandDefinition Window = new(null, [], EngineOptions.All, Program.Window);

    // The commands' definitions are made only when a line names something other than the game's options, so that the
    // window as a player starts it loads none of them: 15 methods fewer for the JIT before the first frame, about
    // 1 ms of start-up (process start to the window's start, median of 150 runs).
    private static CommandDefinition[]? named;
    private static Dictionary<string, CommandOption>? byName;

    /// <summary>
    /// The commands a switch names. Two of them cannot be given together; the later one is named as the one at fault.
    /// </summary>
    public static CommandDefinition[] Named => named ??=
        [DevCommands.ValidateCommand, DevCommands.AutoplayCommand, EventsCommand.Definition, NewScriptOptions.Definition, PictureCommand.Definition, IconCommand.Definition, LevelsReportCommand.Definition, GenerateCommand.Definition, EditCommand.Definition];

    /// <summary>The option named <paramref name="name"/> (<c>--frames</c>) of any command, or null when there is none.</summary>
    public static CommandOption? Option(string name)
    {
        foreach (var option in EngineOptions.All)
        {
            if (option.Name == name) return option;
        }
        return (byName ??= Index()).GetValueOrDefault(name);
    }

    private static Dictionary<string, CommandOption> Index()
    {
        var options = new Dictionary<string, CommandOption>(StringComparer.Ordinal);
        void Add(CommandOption option)
        {
            // One switch, one option: a command that reads a game option lists that very option.
            if (options.TryGetValue(option.Name, out var known) && known != option)
                throw new InvalidOperationException($"Two options are named {option.Name}.");
            options[option.Name] = option;
        }

        foreach (var option in EngineOptions.All) Add(option);
        Add(CommandLine.HelpOption);
        foreach (var command in Named)
        {
            Add(command.Switch!);
            foreach (var option in command.Options) Add(option);
            foreach (var option in command.GameOptions) Add(option);
        }
        return options;
    }
}
