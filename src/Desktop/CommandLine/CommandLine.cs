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
        // Which help to show is known before anything is read, so that it is the one shown with any mistake.
        var named = ProgramCommands.Named.FirstOrDefault(c => args.Any(a => a is not null && NameOf(a) == c.Switch!.Name)) ?? ProgramCommands.Window;
        if (args.Contains(HelpOption.Name)) return new CommandLine(named, showHelp: true, []);
        try
        {
            return Read(args);
        }
        catch (EngineOptionsException e) when (e.Usage is null)
        {
            throw new EngineOptionsException(e.Message) { Usage = CommandHelp.For(named) };
        }
    }

    private static CommandLine Read(IReadOnlyList<string> args)
    {
        var values = new Dictionary<CommandOption, object?>();
        var order = new List<CommandOption>();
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
        }

        var commands = ProgramCommands.Named;
        for (int c = 1; c < commands.Count; c++)
        {
            if (!values.ContainsKey(commands[c].Switch!) || !commands.Take(c).Any(earlier => values.ContainsKey(earlier.Switch!))) continue;
            string[] earlierNames = [.. commands.Take(c).Select(earlier => earlier.Switch!.Name)];
            throw new EngineOptionsException(c == 1
                ? $"Options {earlierNames[0]} and {commands[c].Switch!.Name} cannot be given together."
                : $"Option {commands[c].Switch!.Name} cannot be given with {List(earlierNames, "or")}.");
        }

        var command = commands.FirstOrDefault(c => values.ContainsKey(c.Switch!)) ?? ProgramCommands.Window;
        foreach (var option in order)
        {
            if (command.Takes(option)) continue;
            if (commands.FirstOrDefault(c => c.Options.Contains(option)) is { } owner)
            {
                var own = owner.Options;
                throw new EngineOptionsException(own.Count == 1
                    ? $"Option {own[0].Name} goes with {owner.Switch!.Name}."
                    : $"Options {List([.. own.Select(o => o.Name)], "and")} go with {owner.Switch!.Name}.");
            }

            throw new EngineOptionsException($"{command.Switch!.Name} does not take '{option.Name}'.");
        }

        return new CommandLine(command, showHelp: false, values);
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
