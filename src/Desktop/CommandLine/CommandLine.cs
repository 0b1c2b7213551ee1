namespace Snugbox.Desktop;

/// <summary>
/// The parsed command line: the command it asks for (<see cref="ProgramCommands"/>) and the values of its options.
/// <see cref="Parse"/> is the one parser of the program's arguments, for every command.
/// </summary>
internal sealed class CommandLine
{
    /// <summary>Shows the help of the command asked for and exits; with it nothing else on the line is checked.</summary>
    public static readonly CommandOption<bool> HelpOption = CommandOption.Flag("--help", "Show this help and exit.");

    private readonly Dictionary<CommandOption, object?> values;

    private CommandLine(CommandDefinition command, bool showHelp, Dictionary<CommandOption, object?> values)
    {
        Command = command;
        ShowHelp = showHelp;
        this.values = values;
        Game = new EngineOptions(this);
    }

    /// <summary>The command asked for: the one whose switch was given, else <see cref="ProgramCommands.Window"/>.</summary>
    public CommandDefinition Command { get; }

    /// <summary>Whether <c>--help</c> was given; <see cref="Run"/> then prints <see cref="Help"/> and nothing else is read.</summary>
    public bool ShowHelp { get; }

    /// <summary>The game's options, as every command that starts or checks the game reads them.</summary>
    public EngineOptions Game { get; }

    /// <summary>The help of <see cref="Command"/>: its own, or the program's.</summary>
    public string Help => CommandHelp.For(Command);

    /// <summary>Whether <paramref name="option"/> was given.</summary>
    public bool Has(CommandOption option) => values.ContainsKey(option);

    /// <summary>The value given to <paramref name="option"/>, or the default of <typeparamref name="T"/> when it was not given.</summary>
    public T? Value<T>(CommandOption<T> option) => values.TryGetValue(option, out object? value) ? (T?)value : default;

    /// <summary>Prints the help when it was asked for, else runs the command.</summary>
    /// <returns>The command's exit code; 0 after the help.</returns>
    public int Run()
    {
        if (!ShowHelp) return Command.Run(this);
        Console.Out.Write(Help);
        return 0;
    }

    /// <summary>
    /// Parses command-line arguments. When <c>--help</c> appears anywhere, the other arguments are not checked and
    /// only <see cref="ShowHelp"/> is set.
    /// </summary>
    /// <param name="args">The arguments, without the program name.</param>
    /// <exception cref="ArgumentNullException"><paramref name="args"/> or one of its items is null.</exception>
    /// <exception cref="EngineOptionsException">
    /// An argument is not a known option, an option is repeated, a value is missing or invalid, an option goes with
    /// another command than the one given, two commands are given, or the game's options break one of their rules
    /// (<see cref="EngineOptions"/>). Its <see cref="EngineOptionsException.Usage"/> is the help of the command asked for.
    /// </exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Plain loops rather than LINQ here: this runs on the way to the first frame, where each method the JIT
        // compiles counts.
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == HelpOption.Name) return new CommandLine(Named(args), showHelp: true, new Dictionary<CommandOption, object?>());
        }

        try
        {
            return Read(args);
        }
        catch (EngineOptionsException e) when (e.Usage is null)
        {
            throw new EngineOptionsException(e.Message) { Usage = CommandHelp.For(Named(args)) };
        }
    }

    private static CommandLine Read(IReadOnlyList<string> args)
    {
        var values = new Dictionary<CommandOption, object?>();
        var order = new List<CommandOption>();
        bool gameOnly = true;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? throw new ArgumentNullException(nameof(args), "An argument is null.");
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new EngineOptionsException($"Unexpected argument '{arg}': every argument must be an option starting with --.");
            }

            string name = NameOf(arg);
            string? inline = name.Length == arg.Length ? null : arg[(name.Length + 1)..];
            var option = ProgramCommands.Option(name) ?? throw new EngineOptionsException($"Unknown option {name}.");
            if (values.ContainsKey(option))
            {
                throw new EngineOptionsException($"Option {name} is given more than once.");
            }

            values[option] = ReadValue(option, inline, args, ref i);
            order.Add(option);
            gameOnly &= Array.IndexOf(EngineOptions.All, option) >= 0;
        }

        // Only the game's options: the window, which takes them all.
        if (gameOnly) return new CommandLine(ProgramCommands.Window, showHelp: false, values);
        var commands = ProgramCommands.Named;
        CommandDefinition? command = null;
        for (int c = 0; c < commands.Length; c++)
        {
            if (!values.ContainsKey(commands[c].Switch!)) continue;
            if (command is not null) throw Together(c);
            command = commands[c];
        }

        command ??= ProgramCommands.Window;
        foreach (var option in order)
        {
            if (!command.Takes(option)) throw NotTaken(command, option);
        }

        return new CommandLine(command, showHelp: false, values);
    }

    // The command whose switch the arguments hold, for the help shown with --help or with a mistake.
    private static CommandDefinition Named(IReadOnlyList<string> args)
    {
        foreach (var command in ProgramCommands.Named)
        {
            for (int i = 0; i < args.Count; i++)
            {
                if (args[i] is { } arg && NameOf(arg) == command.Switch!.Name) return command;
            }
        }
        return ProgramCommands.Window;
    }

    // The c-th command was given after an earlier one: the later is named as the one at fault, with every earlier
    // one it cannot go with.
    private static EngineOptionsException Together(int c)
    {
        var commands = ProgramCommands.Named;
        string[] earlier = [.. commands.Take(c).Select(e => e.Switch!.Name)];
        string name = commands[c].Switch!.Name;
        return new EngineOptionsException(c == 1
            ? $"Options {earlier[0]} and {name} cannot be given together."
            : $"Option {name} cannot be given with {List(earlier, "or")}.");
    }

    // An option of another command goes with that command; one of the game's that the command does not read is refused.
    private static EngineOptionsException NotTaken(CommandDefinition command, CommandOption option)
    {
        if (ProgramCommands.Named.FirstOrDefault(c => c.Options.Contains(option)) is { } owner)
        {
            var own = owner.Options;
            return new EngineOptionsException(own.Count == 1
                ? $"Option {own[0].Name} goes with {owner.Switch!.Name}."
                : $"Options {List([.. own.Select(o => o.Name)], "and")} go with {owner.Switch!.Name}.");
        }

        return new EngineOptionsException($"{command.Switch!.Name} does not take '{option.Name}'.");
    }

    private static object? ReadValue(CommandOption option, string? inline, IReadOnlyList<string> args, ref int i)
    {
        if (option.ValueName is null)
        {
            return inline is null ? true : throw new EngineOptionsException($"Option {option.Name} takes no value, but was given '{inline}'.");
        }

        if (option.LeastWords > 0)
        {
            var words = new List<string>();
            if (inline is not null) words.Add(inline);
            while (NextValue(args, i) is { } word)
            {
                words.Add(word);
                i++;
            }

            return words.Count >= option.LeastWords
                ? words
                : throw new EngineOptionsException($"Option {option.Name} expects {option.Expects}: {option.Usage}.");
        }

        string? value = inline;
        if (value is null && NextValue(args, i) is { } next)
        {
            value = next;
            i++;
        }

        return string.IsNullOrEmpty(value) ? throw new EngineOptionsException($"Option {option.Name} expects {option.Expects}.") : option.Convert(value);
    }

    // The argument after the i-th when it is a value rather than the next option.
    private static string? NextValue(IReadOnlyList<string> args, int i) =>
        i + 1 < args.Count && args[i + 1] is { } next && !next.StartsWith("--", StringComparison.Ordinal) ? next : null;

    private static string NameOf(string arg) => arg.IndexOf('=', StringComparison.Ordinal) is var equals and >= 0 ? arg[..equals] : arg;

    // "a, b and c"
    private static string List(string[] names, string last) =>
        names.Length == 1 ? names[0] : $"{string.Join(", ", names[..^1])} {last} {names[^1]}";
}
