using System.Globalization;
using System.Security;
using System.Text;

namespace Snugbox.Engine;

/// <summary>
/// The engine's message log: writes timestamped lines to a console writer and, optionally, to a log file.
/// Logging never throws because of I/O: a file that cannot be opened or written is dropped with one warning
/// on the console, and logging carries on to the console.
/// </summary>
/// <remarks>
/// Lines look like <c>HH:mm:ss.fff [INFO] message (context)</c>, in local time. Writes are serialised by a lock,
/// so the log may be used from more than one thread. Warnings and errors reach the file at once, so they survive
/// a crash or a kill that follows them; info lines are buffered and reach it within <see cref="FlushInterval"/>.
/// </remarks>
public sealed class Log : IDisposable
{
    /// <summary>The longest an info line waits in memory before it is written to the file.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.5);

    private readonly Lock gate = new();
    private readonly TextWriter console;
    private readonly LogLevel consoleLevel;
    private StreamWriter? file;
    private Timer? flusher;
    private bool unflushed;

    /// <summary>Creates a log, opening <paramref name="filePath"/> for writing when it is given.</summary>
    /// <param name="developmentBuild">Whether development-only lines should be written; see <see cref="IsDevelopmentBuild"/>.</param>
    /// <param name="filePath">
    /// Log file to write, or <see langword="null"/> for console only. Its folder is created when missing; an existing
    /// file is first renamed to <c>&lt;name&gt;.prev&lt;ext&gt;</c> (replacing an older one), then a new file is started.
    /// </param>
    /// <param name="console">Writer for console output; <see cref="Console.Out"/> when <see langword="null"/>.</param>
    /// <param name="consoleLevel">
    /// The least severe line the console is given; the file and <see cref="Written"/> get every line, and
    /// <see cref="Notice"/> lines reach the console whatever this is.
    /// </param>
    public Log(bool developmentBuild, string? filePath = null, TextWriter? console = null, LogLevel consoleLevel = LogLevel.Info)
    {
        IsDevelopmentBuild = developmentBuild;
        this.console = console ?? Console.Out;
        this.consoleLevel = consoleLevel;
        if (filePath is not null)
        {
            file = OpenFile(filePath);
        }

        if (file is not null)
        {
            // Info lines come many a frame, so each one is not a disk write; a timer bounds how long they wait.
            flusher = new Timer(static state => ((Log)state!).FlushPending(), this, FlushInterval, FlushInterval);
        }
    }

    /// <summary>Raised after each entry has been written, on the thread that wrote it.</summary>
    /// <remarks>Exceptions thrown by handlers reach the caller that logged the entry.</remarks>
    public event Action<LogEntry>? Written;

    /// <summary>
    /// Whether this is a development build. The log itself writes every line it is given; callers check this
    /// before writing lines meant for development only.
    /// </summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>
    /// Turns a message's context object into the text shown in parentheses after the message.
    /// When <see langword="null"/> (the default), the context's <see cref="object.ToString"/> is used.
    /// A formatter that throws is reported inside the parentheses instead of failing the log call.
    /// </summary>
    public Func<object, string>? ContextFormatter { get; set; }

    /// <summary>Writes an information line.</summary>
    /// <param name="message">Text of the line.</param>
    /// <param name="context">Optional object the message is about, shown after the message.</param>
    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, onConsole: false);

    /// <summary>
    /// Writes an information line that the console shows even when it shows only warnings and errors: the few
    /// lines someone running the game from a terminal is meant to see, such as that it has started.
    /// </summary>
    /// <param name="message">Text of the line.</param>
    public void Notice(string message) => Write(LogLevel.Info, message, null, onConsole: true);

    /// <summary>Writes a warning line and flushes the log file.</summary>
    /// <param name="message">Text of the line.</param>
    /// <param name="context">Optional object the message is about, shown after the message.</param>
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, onConsole: false);

    /// <summary>Writes an error line and flushes the log file.</summary>
    /// <param name="message">Text of the line.</param>
    /// <param name="context">Optional object the message is about, shown after the message.</param>
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, onConsole: false);

    /// <summary>Flushes buffered lines to the console writer and the log file.</summary>
    public void Flush()
    {
        lock (gate)
        {
            FlushConsole();
            FlushFile();
        }
    }

    /// <summary>
    /// Flushes and closes the log file. Lines logged afterwards still reach the console and
    /// <see cref="Written"/>. Calling it again does nothing.
    /// </summary>
    public void Dispose()
    {
        flusher?.Dispose();
        flusher = null;
        lock (gate)
        {
            FlushConsole();
            FlushFile();
            file?.Dispose();
            file = null;
        }
    }

    private static string PreviousPath(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path) + ".prev" + Path.GetExtension(path);
        return Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, name);
    }

    private static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or SecurityException or ObjectDisposedException;

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    private static string Line(LogLevel level, string message, string? context)
    {
        // The invariant culture keeps ':' and '.' as separators whatever the player's locale is.
        string time = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return context is null ? $"{time} [{Tag(level)}] {message}" : $"{time} [{Tag(level)}] {message} ({context})";
    }

    private StreamWriter? OpenFile(string filePath)
    {
        try
        {
            string full = Path.GetFullPath(filePath);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(full))
            {
                File.Move(full, PreviousPath(full), overwrite: true);
            }

            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WriteConsole(Line(LogLevel.Warning, $"Cannot open log file '{filePath}': {e.Message} Logging to the console only.", null));
            return null;
        }
    }

    private string? FormatContext(object? context)
    {
        if (context is null)
        {
            return null;
        }

        try
        {
            return (ContextFormatter is { } formatter ? formatter(context) : context.ToString()) ?? string.Empty;
        }
#pragma warning disable CA1031 // A faulty formatter must not turn a log call into a crash.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return $"<{context.GetType().Name}: context formatting failed: {e.Message}>";
        }
    }

    private void Write(LogLevel level, string message, object? context, bool onConsole)
    {
        message ??= string.Empty;
        string line = Line(level, message, FormatContext(context));
        lock (gate)
        {
            if (onConsole || level >= consoleLevel) WriteConsole(line);
            WriteFile(line, flush: level != LogLevel.Info);
        }

        Written?.Invoke(new LogEntry(level, message, context));
    }

    private void WriteConsole(string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Nowhere left to report to; the file and the Written event still get the line.
        }
    }

    private void FlushConsole()
    {
        try
        {
            console.Flush();
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // As in WriteConsole: a broken console must not stop the game.
        }
    }

    private void FlushPending()
    {
        lock (gate)
        {
            if (unflushed)
            {
                FlushFile();
            }
        }
    }

    private void WriteFile(string line, bool flush)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
            if (flush)
            {
                file.Flush();
            }

            unflushed = !flush;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            DropFile(e);
        }
    }

    private void FlushFile()
    {
        try
        {
            file?.Flush();
            unflushed = false;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            DropFile(e);
        }
    }

    private void DropFile(Exception cause)
    {
        string name = file?.BaseStream is FileStream fs ? fs.Name : "log file";
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // The file is being abandoned anyway; its buffered lines are lost either way.
        }

        file = null;
        WriteConsole(Line(LogLevel.Warning, $"Cannot write log file '{name}': {cause.Message} Logging to the console only.", null));
    }
}
