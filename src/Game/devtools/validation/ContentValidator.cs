using Snugbox.Engine;
using Vantor;

/// <summary>
/// Checks the content of a build without running the game: the build list and layer names, every data asset
/// and template under <c>resources/</c>, the generator's data and the model catalogue, then every scene of the build list loaded on a throw-away engine, the
/// level scenes also put through every <see cref="ILevelRule"/>. Used by <c>--validate</c> and by the tests.
/// </summary>
public static class ContentValidator
{
    /// <summary>Layers the puzzle needs named: surfaces, resting objects, the dragged object, free snap points, surfaces that do not carry.</summary>
    public static readonly int[] RequiredLayers =
        [PuzzleLayers.Surface, PuzzleLayers.Resting, PuzzleLayers.Dragged, PuzzleLayers.SnapPoint, PuzzleLayers.SurfaceOnly];

    /// <summary>The rules run on every level, in order.</summary>
    public static IReadOnlyList<ILevelRule> Rules { get; } =
    [
        new LevelFlowRule(), new BoxModelRule(), new CameraPointsRule(), new PuzzleObjectPartsRule(),
        new SnapPointRule(), new LevelScreenRule(), new PictureRule(), new ModelFileRule(), new TruePlaceOverlapRule(), new PictureVisibilityRule(),
        new CameraFitRule(),
        // Last: it moves the objects to their true places.
        new TruePlaceRule(),
    ];

    /// <summary>Checks the content folder at <paramref name="contentRoot"/>; the report lists every problem found.</summary>
    public static ContentReport Validate(string contentRoot)
    {
        var report = new ContentReport();
        var (scenes, levels) = CheckBuild(contentRoot, report);
        foreach (var scene in scenes)
        {
            if (!levels.Contains(scene))
            {
                CheckScene(contentRoot, scene, report);
                continue;
            }
            using var level = LevelUnderCheck.Load(contentRoot, scene, report);
            if (level is null) continue;
            foreach (var rule in Rules) rule.Check(level);
        }
        return report;
    }

    /// <summary>
    /// Checks one level scene of <paramref name="contentRoot"/> against <paramref name="rules"/> (every rule when
    /// null), without the build and resource checks: for a tool that checks a level it has just written.
    /// </summary>
    public static ContentReport ValidateLevel(string contentRoot, string sceneName, IEnumerable<ILevelRule>? rules = null)
    {
        var report = new ContentReport();
        using var level = LevelUnderCheck.Load(contentRoot, sceneName, report);
        if (level is not null)
            foreach (var rule in rules ?? Rules) rule.Check(level);
        return report;
    }

    /// <summary>A scene that is not a level only has to load cleanly: the level rules do not apply to it.</summary>
    private static void CheckScene(string contentRoot, string scene, ContentReport report)
    {
        using (var host = new HeadlessHost(contentRoot, install: GameInstaller.Install))
            SceneLoadCheck.Load(host, scene, report);
    }

    /// <summary>
    /// Checks the build list, the layer names, the level count and the resources; gives the scenes of the build
    /// list and, among them, the level scenes.
    /// </summary>
    private static (IReadOnlyList<string> Scenes, List<string> Levels) CheckBuild(string contentRoot, ContentReport report)
    {
        var levels = new List<string>();
        HeadlessHost host;
        try
        {
            host = new HeadlessHost(contentRoot, install: GameInstaller.Install);
        }
        catch (ContentException e)
        {
            report.Error(e.File, e.JsonPath, e.Problem);
            return ([], levels);
        }
        IReadOnlyList<string> scenes;
        using (host)
        {
            var runtime = host.Runtime;
            foreach (int layer in RequiredLayers)
                if (runtime.Layers.LayerToName(layer) == "") report.Error("layers.json", $"$[\"{layer}\"]", $"layer {layer} has no name; the puzzle objects need it");

            var build = runtime.Scenes.BuildList;
            scenes = build.Names;
            const string dataPath = "Datas/Game Data";
            GameData? data = null;
            bool unreadable = false;
            try
            {
                data = runtime.Resources.Require(dataPath) as GameData;
            }
            catch (ContentException e)
            {
                // Reported before the other resources, so that the templates and scenes that only pass it on are left out.
                report.Error(e.File, e.JsonPath, e.Problem);
                unreadable = true;
            }
            ResourceFilesCheck.Check(runtime, report);
            GeneratorFilesCheck.Check(runtime, report);
            // Without the level count no scene is known to be a level: each is still loaded, without the level rules.
            if (unreadable) return (scenes, levels);
            const string dataFile = "resources/" + dataPath + ".json";
            if (data is null)
            {
                report.Error(dataFile, "$.type", $"expected a {typeof(GameData).FullName}: the progress record names the level count");
                return (scenes, levels);
            }
            for (int n = 1; n <= data.levelCount; n++)
            {
                string name = "Level " + n;
                if (build.Contains(name)) levels.Add(name);
                else report.Error("build.json", "$.scenes", $"'{name}' is not in the build list, but levelCount is {data.levelCount}");
            }
            if (build.Contains("Level " + (data.levelCount + 1)))
                report.Error(dataFile, "$.fields.levelCount", $"levelCount is {data.levelCount}, but the build list has 'Level {data.levelCount + 1}' too: it would never be played");
        }
        return (scenes, levels);
    }
}
