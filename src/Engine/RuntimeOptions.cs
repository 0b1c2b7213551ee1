namespace Snugbox.Engine;

/// <summary>What an engine instance is built from.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The content folder (holding build.json, scenes/, resources/).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>Folder for preferences and logs.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Turns on the development-only log lines and tools.</summary>
    public bool DevelopmentBuild { get; init; }

    /// <summary>Real-time source; null uses the process stopwatch.</summary>
    public GameClock? Clock { get; init; }

    /// <summary>Opens web addresses; null records them without opening anything.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>Where log lines go besides the log file; null is standard output.</summary>
    public TextWriter? Console { get; init; }

    /// <summary>The least severe log line the console shows; every line still reaches the log file.</summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// A scene this engine can load besides those of build.json, listed after them, with build.json left as it is:
    /// for a tool that draws or checks a level not in the build yet. Null for none.
    /// </summary>
    public string? ExtraScene { get; init; }

    /// <summary>Write the log file in the data folder.</summary>
    public bool WriteLogFile { get; init; } = true;
}
