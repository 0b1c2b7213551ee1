using System.Diagnostics;
using Snugbox.Engine;

/// <summary>
/// Runs the level rules of <c>--validate</c> on the level being edited, on a worker thread, so that the frame never
/// waits for them: the level's text goes to a private copy of the content folder (made once), where it is loaded on
/// a checking engine of its own and put through every <see cref="ContentValidator.Rules"/> rule. A request made
/// while a check runs waits for it and replaces any request before it; only the newest text is checked.
/// </summary>
/// <remarks>
/// The checking engine runs the game's own code while it loads the level, which reaches its engine through
/// <see cref="Runtime.Current"/>: it is made inside <see cref="Runtime.KeepToThisThread"/>, so that only the
/// worker sees it there, and a game playing meanwhile (the editor's "Play") keeps its own.
/// </remarks>
public sealed class EditorValidation : IDisposable
{
    private readonly string contentRoot;
    private readonly object gate = new();
    private string? copyRoot;
    private Task<Result>? running;
    private (string Scene, string Text, int Revision)? waiting;
    private bool disposed;

    /// <summary>The outcome of one check: the problems, the revision of the level checked and how long the check took.</summary>
    public sealed record Result(IReadOnlyList<ContentProblem> Problems, int Revision, double Milliseconds);

    public EditorValidation(string contentRoot)
    {
        this.contentRoot = contentRoot;
    }

    /// <summary>The newest finished check, or null before the first.</summary>
    public Result? Latest { get; private set; }

    /// <summary>Whether a check runs or waits.</summary>
    public bool Busy => running is not null || waiting is not null;

    /// <summary>
    /// Asks for a check on a fresh copy of the content: files beside the level changed (its pictures were drawn,
    /// it joined the build).
    /// </summary>
    public void Recheck(string sceneName, string text, int revision)
    {
        recopy = true;
        Request(sceneName, text, revision);
    }

    private volatile bool recopy;

    /// <summary>Asks for a check of the level's text as of <paramref name="revision"/>.</summary>
    public void Request(string sceneName, string text, int revision)
    {
        waiting = (sceneName, text, revision);
        StartWaiting();
    }

    /// <summary>Called every frame: takes a finished check's result and starts the waiting one. True when a new result came.</summary>
    public bool Poll()
    {
        if (running is not { IsCompleted: true } done) return false;
        running = null;
        Latest = done.IsCompletedSuccessfully
            ? done.Result
            : new Result([new ContentProblem("(editor)", "$", $"the check itself failed: {done.Exception?.GetBaseException().Message}")], -1, 0);
        StartWaiting();
        return true;
    }

    /// <summary>Waits for the running and waiting checks (tests, and a close that wants the last word).</summary>
    public void WaitIdle()
    {
        while (Busy)
        {
            running?.Wait();
            Poll();
        }
    }

    private void StartWaiting()
    {
        if (running is not null || waiting is not { } next || disposed) return;
        waiting = null;
        running = Task.Run(() => Check(next.Scene, next.Text, next.Revision));
    }

    private Result Check(string sceneName, string text, int revision)
    {
        var watch = Stopwatch.StartNew();
        lock (gate)
        {
            if (recopy && copyRoot is not null)
            {
                recopy = false;
                ContentFolderCopy.Make(contentRoot, copyRoot);
            }
            string root = copyRoot ??= CopyContent();
            ContentFolderCopy.WriteLevel(root, sceneName, text);
            var report = new ContentReport();
            using var ownEngine = Runtime.KeepToThisThread();
            using (var level = LevelUnderCheck.Load(root, sceneName, report))
            {
                if (level is not null)
                    foreach (var rule in ContentValidator.Rules) rule.Check(level);
            }
            return new Result(report.Problems.ToList(), revision, watch.Elapsed.TotalMilliseconds);
        }
    }

    private string CopyContent()
    {
        string target = Path.Combine(Path.GetTempPath(), "snugbox-editor-check-" + Guid.NewGuid().ToString("N"));
        ContentFolderCopy.Make(contentRoot, target);
        return target;
    }

    public void Dispose()
    {
        disposed = true;
        waiting = null;
        try
        {
            running?.Wait();
        }
        catch (AggregateException)
        {
            // Its failure was for a level no longer shown.
        }
        lock (gate)
        {
            if (copyRoot is null) return;
            try
            {
                Directory.Delete(copyRoot, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
