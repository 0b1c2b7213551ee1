namespace Snugbox.Desktop;

/// <summary>
/// A command of the program: the switch that asks for it, its own options, which of the game's options it reads, and
/// the handler that runs it. The window is the command without a switch. Commands are listed in
/// <see cref="ProgramCommands"/> and parsed by <see cref="CommandLine.Parse"/>.
/// </summary>
internal sealed class CommandDefinition
{
    // Arrays rather than lists: these are read on the way to the first frame, and an array's members need no JIT.
    private readonly CommandOption[] options;
    private readonly CommandOption[] gameOptions;

    /// <param name="switch">The option that asks for the command; null for the window.</param>
    /// <param name="options">Its own options: given without the switch, they are refused as going with it.</param>
    /// <param name="gameOptions">The options of <see cref="EngineOptions.All"/> it takes; any other is refused.</param>
    /// <param name="run">Runs the command; returns the exit code.</param>
    /// <param name="summary">
    /// For a command with a help of its own (<c>SWITCH --help</c>), what it does, under its usage line; null when the
    /// program's help describes it in full.
    /// </param>
    public CommandDefinition(CommandOption? @switch, CommandOption[] options, CommandOption[] gameOptions, Func<CommandLine, int> run, string? summary = null)
    {
        Switch = @switch;
        this.options = options;
        this.gameOptions = gameOptions;
        Run = run;
        Summary = summary;
    }

    /// <summary>The option that asks for the command; null for the window.</summary>
    public CommandOption? Switch { get; }

    /// <summary>The command's own options, which go with its switch only.</summary>
    public IReadOnlyList<CommandOption> Options => options;

    /// <summary>The game's options the command takes.</summary>
    public IReadOnlyList<CommandOption> GameOptions => gameOptions;

    /// <summary>Runs the command with the parsed line; returns the exit code.</summary>
    public Func<CommandLine, int> Run { get; }

    /// <summary>What a command with a help of its own does; null when the program's help describes it.</summary>
    public string? Summary { get; }

    /// <summary>Whether the command takes <paramref name="option"/>: its switch, one of its own or one of the game's it reads.</summary>
    public bool Takes(CommandOption option) =>
        option == Switch || Array.IndexOf(options, option) >= 0 || Array.IndexOf(gameOptions, option) >= 0;
}
