using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Sdks.Dialogs;

/// <summary>
/// The desktop's own dialogs: each dialog is a zenity child process, started with an argument list, whose exit
/// status is the answer (0 the accept or close button, 1 decline or a closed window). A dismissal ends the child.
/// Answers are collected on the process's thread and delivered on the main thread in the next frame. Where a
/// parent-death wrapper is given, each child is started through it, so that it ends with the game even when the game
/// is killed without a chance to close its dialogs.
/// </summary>
public sealed class ZenityDialogService : IDialogService, IFrameService
{
    private readonly string program;
    private readonly string fallbackTitle;
    private readonly Log log;
    private readonly string? display;
    private readonly string? textViewFolder;
    private readonly string? deathWrapper;
    private readonly ConcurrentDictionary<int, Process> open = new();
    private readonly ConcurrentQueue<(int Id, bool Accepted, string? Warning)> answers = new();
    private DialogLabels labels = DialogLabels.Default;
    private int lastId;
    private bool disposed;

    /// <param name="program">The zenity executable.</param>
    /// <param name="fallbackTitle">The window title of dialogs shown without one (the product name).</param>
    /// <param name="display">The X display to show the dialogs on, or null for this process's own.</param>
    /// <param name="textViewFolder">The folder made by <see cref="ZenityTextView.Prepare"/>, where the children run, or null.</param>
    /// <param name="deathWrapper">The setpriv program of <see cref="ParentDeathSignal.FindWrapper"/>, or null to start zenity directly.</param>
    public ZenityDialogService(string program, string fallbackTitle, Log log, string? display = null, string? textViewFolder = null, string? deathWrapper = null)
    {
        this.program = program;
        this.fallbackTitle = fallbackTitle;
        this.log = log;
        this.display = display;
        this.textViewFolder = textViewFolder;
        this.deathWrapper = deathWrapper;
    }

    public string Description => $"zenity ({program})";

    public Action<int, bool>? Answered { get; set; }

    /// <summary>The ids of the dialogs whose child process is still running.</summary>
    public IReadOnlyCollection<int> OpenIds => (IReadOnlyCollection<int>)open.Keys;

    bool IFrameService.CoversGame => false;

    // The dialog is a window of its own; presses in the game window stay the game's.
    bool IFrameService.CapturesPress(Vector2 pixel) => false;

    void IFrameService.Frame(Runtime runtime)
    {
        while (answers.TryDequeue(out var answer))
        {
            // Written here rather than on the process's thread, so that log listeners only ever hear the main thread.
            if (answer.Warning is { } warning) log.Warning(warning);
            Answered?.Invoke(answer.Id, answer.Accepted);
        }
    }

    public void SetLabel(string decide, string cancel, string close) => labels = new DialogLabels(decide ?? "", cancel ?? "", close ?? "");

    public int ShowSelectDialog(string? title, string message) => Show(true, title, message);

    public int ShowSubmitDialog(string? title, string message) => Show(false, title, message);

    public void DismissDialog(int id)
    {
        if (open.TryRemove(id, out var process)) End(process);
    }

    public void DismissAll()
    {
        foreach (var id in open.Keys) DismissDialog(id);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        DismissAll();
    }

    private int Show(bool select, string? title, string message)
    {
        int id = ++lastId;
        DialogText.Clean(message, out bool cut);
        if (cut)
            log.Warning($"Dialog {id}: the message is {message.Length} characters long; only the first {DialogText.MaxLength} are shown.");
        var command = ZenityArguments.For(select, title, message, labels, fallbackTitle, oneButtonTextView: textViewFolder is not null);
        var start = new ProcessStartInfo(deathWrapper ?? program)
        {
            UseShellExecute = false,
            RedirectStandardInput = command.Input is not null,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        if (command.Input is not null) start.StandardInputEncoding = new System.Text.UTF8Encoding(false);
        if (display is not null) start.Environment["DISPLAY"] = display;
        // Never the game's own working folder: zenity would read a "zenity.ui" from whatever folder that is.
        start.WorkingDirectory = command.OneButtonView ? textViewFolder! : "/";
        if (deathWrapper is not null)
        {
            foreach (var arg in ParentDeathSignal.Arguments) start.ArgumentList.Add(arg);
            start.ArgumentList.Add(program);
        }
        foreach (var arg in command.Arguments) start.ArgumentList.Add(arg);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.Exited += (_, _) => Finished(id, process, errors);
        try
        {
            open[id] = process;
            ChildStarter.Start(process);
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (command.Input is { } input) Feed(process, input);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // The caller still gets its answer, as for a dialog the player closed.
            open.TryRemove(id, out _);
            process.Dispose();
            answers.Enqueue((id, false, $"Dialog {id} could not be shown with {program}: {e.Message}; it counts as declined."));
        }
        return id;
    }

    private void Finished(int id, Process process, System.Text.StringBuilder errors)
    {
        int code;
        try
        {
            // Exited can come before the error stream has been read to its end.
            process.WaitForExit();
            code = process.ExitCode;
        }
        catch (InvalidOperationException)
        {
            code = -1;
        }
        // A dismissed dialog has already been taken out: its end is no answer.
        if (!open.TryRemove(new KeyValuePair<int, Process>(id, process))) { process.Dispose(); return; }
        process.Dispose();
        string? warning = null;
        string detail;
        lock (errors) detail = errors.ToString().Trim();
        // Without a display zenity ends as a declined dialog would; the player never saw it, so the log says so.
        if (code is not 0 and not 1 || detail.Contains("cannot open display", StringComparison.Ordinal))
        {
            warning = string.Create(CultureInfo.InvariantCulture, $"Dialog {id}: {program} ended with status {code}{(detail.Length > 0 ? ": " + detail : "")}; it counts as declined.");
        }
        answers.Enqueue((id, code == 0, warning));
    }

    // Written off the main thread: a text longer than the pipe holds waits for the child to read it.
    private static void Feed(Process process, string input)
    {
        var writer = process.StandardInput;
        Task.Run(() =>
        {
            try
            {
                writer.Write(input);
                writer.Close();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // The child ended (or was dismissed) before it read everything.
            }
        });
    }

    private static void End(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            // Already gone.
        }
    }
}
