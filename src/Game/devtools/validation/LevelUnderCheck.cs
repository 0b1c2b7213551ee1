using System.Text.Json;
using Snugbox.Engine;
using Vantor;

/// <summary>
/// One level scene loaded for checking, on an engine of its own with a throw-away data folder: its file, its
/// objects as loaded, where each was written, and the problems found in it. No frame is ever run, so nothing
/// of the level has started; a rule may move its objects (the level is thrown away afterwards).
/// </summary>
public sealed class LevelUnderCheck : IDisposable
{
    private readonly HeadlessHost host;
    private readonly JsonDocument document;
    private readonly ContentReport report;

    private LevelUnderCheck(HeadlessHost host, string sceneName, string file, JsonDocument document, ContentReport report)
    {
        this.host = host;
        this.document = document;
        this.report = report;
        SceneName = sceneName;
        File = file;
        Locate = new SceneJsonLocator(document.RootElement, host.Runtime.Scenes.ActiveScene!);
        Levels = Runtime.FindAll<LevelManager>();
        var level = Levels.FirstOrDefault();
        Boxes = level is null ? [] : level.boxes.Select(b => b?.Get<BoxController>()).ToList();
        PuzzleObjects = Boxes.Where(b => b is not null).SelectMany(b => b!.controllers).Where(c => c is not null).Distinct().ToList();
    }

    /// <summary>The scene's name, e.g. "Level 4".</summary>
    public string SceneName { get; }

    /// <summary>The level's number, from its scene name "Level N"; null for another name.</summary>
    public int? Number => SceneName.StartsWith("Level ", StringComparison.Ordinal) && int.TryParse(SceneName.AsSpan(6), out int n) ? n : null;

    /// <summary>The report the problems go to.</summary>
    public ContentReport Report => report;

    /// <summary>The scene's file relative to the content folder, e.g. "scenes/Level 4.json".</summary>
    public string File { get; }

    public Runtime Runtime => host.Runtime;

    /// <summary>Where the scene's objects were written.</summary>
    public SceneJsonLocator Locate { get; }

    /// <summary>Every <see cref="LevelManager"/> of the scene (a level has exactly one).</summary>
    public IReadOnlyList<LevelManager> Levels { get; }

    /// <summary>The first level manager, if any.</summary>
    public LevelManager? Level => Levels.FirstOrDefault();

    /// <summary>The box controller of each entry of the level's boxes, in play order (null where an entry has none).</summary>
    public IReadOnlyList<BoxController?> Boxes { get; }

    /// <summary>Every puzzle object of every box, in play order.</summary>
    public IReadOnlyList<ObjectController> PuzzleObjects { get; }

    /// <summary>The scene's game manager, if it has one.</summary>
    public GameManager? Manager => Runtime.FindAll<GameManager>().FirstOrDefault();

    /// <summary>
    /// Loads a level scene. A scene that does not load is reported (file and JSON path from the loader) and
    /// gives null; an error logged while it loads is reported and the level is still checked.
    /// </summary>
    public static LevelUnderCheck? Load(string contentRoot, string sceneName, ContentReport report)
    {
        var host = new HeadlessHost(contentRoot, install: GameInstaller.Install);
        string file = $"scenes/{sceneName}.json";
        try
        {
            if (SceneLoadCheck.Load(host, sceneName, report))
            {
                var document = host.Runtime.Resources.ReadSceneFile(sceneName, out _);
                return new LevelUnderCheck(host, sceneName, file, document, report);
            }
        }
        catch (ContentException e)
        {
            report.Error(e.File, e.JsonPath, e.Problem);
        }
        host.Dispose();
        return null;
    }

    /// <summary>Reports a problem at the entry that made <paramref name="at"/>.</summary>
    public void Error(SceneObject? at, string message) => report.Error(File, Locate.PathOf(at), message);

    /// <summary>Reports a problem at a field of a component of <paramref name="at"/>.</summary>
    public void FieldError(SceneObject? at, Type component, string field, string message) =>
        report.Error(File, Locate.FieldPath(at, component, field), message);

    public void Dispose()
    {
        document.Dispose();
        host.Dispose();
    }
}
