using System.Globalization;
using System.Numerics;
using Corvello;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// Plays the game through the pointer only, as a player would: taps the prompt, presses each released object
/// at its screen point, drags it in frames to the screen point of its true place, lets go, and presses "next"
/// on the win screen; it answers the consent window and closes full-window ads the same way. It reads the game
/// to decide where to move the pointer and never changes it otherwise. The host calls <see cref="BeforeFrame"/>
/// before each engine frame, in a window or headless.
/// </summary>
public sealed partial class AutoplayBot
{
    private const int StartWaitFrames = 600;
    private const int LoadWaitFrames = 1200;
    private const float ScoreCountSeconds = 1.2f;

    /// <summary>How far from its true place, in world units, a placed object counts as misplaced and is moved again.</summary>
    public const float MisplacedDistance = 0.1f;

    private readonly Runtime runtime;
    private readonly AutoplaySettings settings;
    private readonly IPlacementAim aim;
    private readonly IEnumerator<bool> script;
    private readonly List<AutoplayLevelResult> results = new();
    private Vector2 pointer;
    private bool held;
    private SceneLoadFailure? loadFailure;
    // The level the bot is on or goes to next, once the game's record is known (0 before).
    private int nextLevel, nextLoop, levelCount;
    private double levelBegan, levelTapped = double.NaN;
    // What the bot is doing, for the line of a level the run ends on; covers over the game are described apart.
    private string stage = "waiting for the first level to load";

    public AutoplayBot(Runtime runtime, AutoplaySettings settings)
    {
        this.runtime = runtime;
        this.settings = settings;
        aim = settings.Aim ?? new TrueAim(runtime);
        script = Script().GetEnumerator();
        levelBegan = runtime.Clock.RealTime;
        // A level that fails to load leaves the previous scene running, win screen and all: without this the bot
        // would take that screen for the next level's win.
        runtime.Scenes.LoadFailed += failed => loadFailure ??= failed;
    }

    /// <summary>True once every level asked for has been played, or the bot has given up.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The levels played so far, in order.</summary>
    public IReadOnlyList<AutoplayLevelResult> Results => results;

    /// <summary>How many levels the run is meant to play (known once the first level has loaded).</summary>
    public int LevelsPlanned { get; private set; }

    /// <summary>True when every level planned was solved.</summary>
    public bool AllSolved => IsDone && LevelsPlanned > 0 && results.Count == LevelsPlanned && results.All(r => r.Solved);

    /// <summary>
    /// The closing line: "autoplay: N of M levels solved", M the levels asked for (or the game's level count);
    /// before the game's record is known, the levels reported so far.
    /// </summary>
    public string Summary => $"autoplay: {results.Count(r => r.Solved)} of {Math.Max(LevelsPlanned, results.Count)} levels solved";

    /// <summary>Raised with each level's result as soon as the level is over.</summary>
    public event Action<AutoplayLevelResult>? LevelFinished;

    /// <summary>Decides the pointer for the coming frame and reports it to the engine. Call once before each frame.</summary>
    public void BeforeFrame()
    {
        if (!IsDone)
        {
            double spent = runtime.Clock.RealTime - levelBegan;
            if (spent > settings.LevelRealTimeLimit)
                Stop(string.Create(CultureInfo.InvariantCulture, $"timed out after {spent:F0} s of real time"));
            else if (!script.MoveNext()) Stop(null);
        }
        runtime.Pointer.Report(pointer, held);
    }

    /// <summary>
    /// Ends the run: the level in progress is reported unsolved with <paramref name="reason"/> (when given) and
    /// where the bot stood, and every level asked for that was not reached as not played. Nothing happens once
    /// the bot is done.
    /// </summary>
    public void Stop(string? reason)
    {
        if (IsDone) return;
        IsDone = true;
        held = false;
        if (LevelsPlanned == 0) LevelsPlanned = settings.Levels ?? (levelCount > 0 ? levelCount : results.Count + (reason is null ? 0 : 1));
        // The level the run ended on: the one in progress, or else the last one reported.
        int endedAt = reason is null && results.Count > 0 ? results[^1].Level : nextLevel > 0 ? nextLevel : 1;
        bool first = reason is not null;
        while (results.Count < LevelsPlanned)
        {
            int level = nextLevel > 0 ? nextLevel : 1, loop = nextLoop > 0 ? nextLoop : 1;
            float played = double.IsNaN(levelTapped) ? 0f : (float)(runtime.Clock.GameTime - levelTapped);
            Finish(first
                ? AutoplayLevelResult.Interrupted(level, loop, played, $"{reason} while {Where()}")
                : AutoplayLevelResult.NotPlayed(level, loop, $"the run ended at Level {endedAt}"));
            first = false;
        }
    }

    private IEnumerable<bool> Script()
    {
        for (int played = 0; LevelsPlanned == 0 || played < LevelsPlanned; played++)
        {
            LevelManager? level = null;
            stage = played == 0 ? "waiting for the first level to load" : "waiting for the next level to load";
            foreach (var f in WaitFrames(() => (level = CurrentLevel()) is not null || loadFailure is not null, LoadWaitFrames)) yield return f;
            if (level is null || GameManager.instance?.gameData is not { } data)
            {
                if (GameManager.instance?.gameData is { } known) Learn(known);
                if (loadFailure is { } failure) Finish(AutoplayLevelResult.NotLoaded(nextLevel > 0 ? nextLevel : 1, nextLoop > 0 ? nextLoop : 1, failure.Problem));
                Stop(loadFailure is null ? $"no level scene was running after {LoadWaitFrames} frames" : null);
                yield break;
            }
            Learn(data);
            if (LevelsPlanned == 0) LevelsPlanned = settings.Levels ?? data.levelCount;
            int number = data.level, loop = data.levelLoop;

            stage = "waiting for the tap prompt";
            foreach (var f in TapToStart()) yield return f;
            if (IsDone) yield break;
            double start = runtime.Clock.GameTime;
            levelTapped = start;
            ObjectController? failed = null;
            stage = "solving the boxes";
            foreach (var f in SolveBoxes(level, start, o => failed = o)) yield return f;

            float seconds = (float)(runtime.Clock.GameTime - start);
            if (failed is not null || !WinShown())
            {
                Finish(new AutoplayLevelResult(number, loop, false, seconds, Accuracy(level), failed?.SceneObject.Name));
                Stop(null);
                yield break;
            }
            stage = "waiting for the win screen to count up";
            foreach (var f in WaitGameSeconds(ScoreCountSeconds)) yield return f;
            if (!Fits("win screen")) yield break;
            var won = new AutoplayLevelResult(number, loop, true, seconds, Accuracy(level), null);
            // "Next" reports the completion, so it is pressed on the last level too: the run's record then ends
            // with that level completed, not only started. The level counts once the press has been taken.
            stage = "pressing \"Next\" on the win screen";
            foreach (var f in PressNext(level)) yield return f;
            if (!level.IsDestroyed && loadFailure is null)
            {
                Stop("the level was won, but \"Next\" did not end it");
                yield break;
            }
            Finish(won);
            if (played + 1 >= LevelsPlanned) break;
            if (loadFailure is not null)
            {
                Finish(AutoplayLevelResult.NotLoaded(nextLevel, nextLoop, loadFailure.Problem));
                Stop(null);
                yield break;
            }
        }
    }

    private void Learn(GameData data)
    {
        levelCount = data.levelCount;
        if (nextLevel == 0)
        {
            nextLevel = data.level;
            nextLoop = data.levelLoop;
        }
    }

    // Where the bot stood, for a level the run ends on.
    private string Where()
    {
        if (AdMediation.Local?.Showing is { } ad)
        {
            double wait = ad.CloseAfter - (runtime.Clock.RealTime - ad.ShownAt);
            return wait > 0
                ? string.Create(CultureInfo.InvariantCulture, $"{stage}, under a full-window ad whose close button works only in {wait:F0} s more")
                : $"{stage}, under a full-window ad it could not close";
        }
        return OpenConsentWindow() is not null ? $"{stage}, on the consent window" : stage;
    }

    private void Finish(AutoplayLevelResult result)
    {
        results.Add(result);
        nextLevel = levelCount > 0 && result.Level >= levelCount ? 1 : result.Level + 1;
        nextLoop = result.Loop + 1;
        levelBegan = runtime.Clock.RealTime;
        levelTapped = double.NaN;
        LevelFinished?.Invoke(result);
    }

    // The box of the moment and its next object out of place, until the win screen shows or time runs out.
    private IEnumerable<bool> SolveBoxes(LevelManager level, double start, Action<ObjectController> giveUp)
    {
        var attempts = new Dictionary<ObjectController, int>();
        while (!WinShown())
        {
            if (CoverShown())
            {
                foreach (var f in AnswerCover()) yield return f;
                continue;
            }
            var next = NextObject(level, attempts);
            if (runtime.Clock.GameTime - start > settings.LevelTimeLimit)
            {
                giveUp(next ?? attempts.Keys.LastOrDefault()!);
                yield break;
            }
            if (next is null)
            {
                yield return true;
                continue;
            }
            foreach (var f in WaitForStillCamera()) yield return f;
            attempts.TryGetValue(next, out int tried);
            if (tried >= settings.AttemptsPerObject)
            {
                giveUp(next);
                yield break;
            }
            attempts[next] = tried + 1;
            stage = tried == 0 ? $"placing '{next.SceneObject.Name}'" : $"placing '{next.SceneObject.Name}' again (try {tried + 1})";
            foreach (var f in Place(next)) yield return f;
        }
    }

    private IEnumerable<bool> TapToStart()
    {
        // The prompt holds game time at zero once the level has started; a tap before that would be lost.
        foreach (var f in WaitFrames(() => runtime.Clock.TimeScale == 0f, StartWaitFrames)) yield return f;
        if (runtime.Clock.TimeScale != 0f) yield break;
        // A player has to see the level screen whole, and press its buttons, to play it.
        if (!Fits("level screen")) yield break;
        foreach (var f in Click(EmptySpot())) yield return f;
        foreach (var f in WaitFrames(() => runtime.Clock.TimeScale != 0f, StartWaitFrames)) yield return f;
    }

    /// <summary>Whether the screen on show fits the window (<see cref="ScreenFit"/>); the run stops when it does not.</summary>
    private bool Fits(string screen)
    {
        if (ScreenFit.Problem(runtime) is { } unfit)
        {
            Stop($"the {screen} does not fit the window: {unfit}");
            return false;
        }
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        var covered = runtime.Ui.SafeArea(w, h);
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay: the {screen} fits the {w:F0}x{h:F0} window, {covered.Top:F0} px covered at the top and {covered.Bottom:F0} at the bottom"));
        return true;
    }

    private IEnumerable<bool> PressNext(LevelManager level)
    {
        Button? next = null;
        foreach (var f in WaitFrames(() => (next = ButtonBindings.FindShown(runtime, typeof(WinPanel), nameof(WinPanel.NextLevel))) is not null, StartWaitFrames))
            yield return f;
        if (next is null || ScreenPoints.CentreOf(runtime, next.SceneObject) is not { } at) yield break;
        foreach (var f in Click(at)) yield return f;
        foreach (var f in WaitFrames(() => level.IsDestroyed || loadFailure is not null, LoadWaitFrames)) yield return f;
    }

    /// <summary>
    /// The first object of the current box that is out and not placed; failing that, one that was placed away from
    /// its true place and may be tried again (a player moves it over, while the box is still open).
    /// </summary>
    private ObjectController? NextObject(LevelManager level, Dictionary<ObjectController, int> attempts)
    {
        ObjectController? misplaced = null;
        var boxes = level.boxes;
        for (int b = 0; b < boxes.Length; b++)
        {
            if (boxes[b] is not { ActiveInHierarchy: true } box || box.Get<BoxController>() is not { } controller) continue;
            foreach (var c in controller.controllers)
            {
                if (c is not { IsDestroyed: false } || !c.SceneObject.ActiveInHierarchy) continue;
                if (!c.attached) return c;
                if (misplaced is null && c.distance > MisplacedDistance && attempts.GetValueOrDefault(c) < settings.AttemptsPerObject) misplaced = c;
            }
        }
        return misplaced;
    }

    private LevelManager? CurrentLevel()
    {
        if (runtime.FindFirst<LevelManager>() is not { IsDestroyed: false } level) return null;
        return GameManager.instance is { IsDestroyed: false, gameData: not null } ? level : null;
    }

    private bool WinShown() => GameManager.instance?.ui?.winPanel?.winPanel is { ActiveInHierarchy: true };

    private static float Accuracy(LevelManager level)
    {
        var boxes = level.boxes.Select(b => b?.Get<BoxController>()).ToList();
        return boxes.Count == 0 ? 0f : boxes.Sum(b => b?.totalAccuracyRate ?? 0f) / boxes.Count;
    }

    // A spot for the tap to start: on no button and on no puzzle object.
    private Vector2 EmptySpot()
    {
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        Vector2[] candidates = [new(w * 0.5f, h * 0.55f), new(w * 0.12f, h * 0.5f), new(w * 0.88f, h * 0.5f), new(w * 0.5f, h * 0.3f)];
        var cam = Cameras.Main(runtime);
        foreach (var c in candidates)
        {
            if (ScreenPoints.OnButton(runtime, c)) continue;
            if (cam is not null && runtime.Physics.Raycast(cam.ScreenPointToRay(c, w, h), out var hit) && hit.Collider.SceneObject.Get<ObjectController>() is not null)
                continue;
            return c;
        }
        return candidates[0];
    }

    private IEnumerable<bool> Click(Vector2 at)
    {
        pointer = at;
        held = true;
        yield return true;
        held = false;
        yield return true;
        yield return true;
    }

    private IEnumerable<bool> WaitFrames(Func<bool> until, int frames)
    {
        for (int i = 0; i < frames && !until(); i++)
        {
            if (CoverShown())
            {
                foreach (var f in AnswerCover()) yield return f;
                continue;
            }
            yield return true;
        }
    }

    private IEnumerable<bool> WaitGameSeconds(float seconds)
    {
        double end = runtime.Clock.GameTime + seconds;
        return WaitFrames(() => runtime.Clock.GameTime >= end, (int)(seconds * 600) + 60);
    }

    // The camera moves between boxes; screen points are only good once it stands still.
    private IEnumerable<bool> WaitForStillCamera()
    {
        var cam = Cameras.Main(runtime);
        if (cam is null) yield break;
        var last = (cam.Transform.Position, cam.Transform.Rotation, cam.OrthographicSize);
        for (int still = 0, i = 0; still < 2 && i < 600; i++)
        {
            yield return true;
            var now = (cam.Transform.Position, cam.Transform.Rotation, cam.OrthographicSize);
            still = now == last ? still + 1 : 0;
            last = now;
        }
    }
}
