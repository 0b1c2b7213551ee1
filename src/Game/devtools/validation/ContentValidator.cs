using Snugbox.Engine;
using Vantor;

/// <summary>
/// Checks the content of a build against the rules every level must keep, without running the game: the build
/// list and layer names, then each level scene loaded on a throw-away engine and put through every
/// <see cref="ILevelRule"/>. Used by <c>--validate</c> and by the tests.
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
        new SnapPointRule(), new LevelScreenRule(), new PictureRule(),
        // Last: it moves the objects to their true places.
        new TruePlaceRule(),
    ];

    /// <summary>Checks the content folder at <paramref name="contentRoot"/>; the report lists every problem found.</summary>
    public static ContentReport Validate(string contentRoot)
    {
        var report = new ContentReport();
        var levels = CheckBuild(contentRoot, report);
        foreach (var scene in levels)
        {
            using var level = LevelUnderCheck.Load(contentRoot, scene, report);
            if (level is null) continue;
            foreach (var rule in Rules) rule.Check(level);
        }
        return report;
    }

    /// <summary>Checks the build list, the layer names and the level count; gives the level scenes to check.</summary>
    private static List<string> CheckBuild(string contentRoot, ContentReport report)
    {
        var levels = new List<string>();
        GameStatics.Reset();
        HeadlessHost host;
        try
        {
            host = new HeadlessHost(contentRoot, install: GameInstaller.Install);
        }
        catch (ContentException e)
        {
            report.Error(e.File, e.JsonPath, e.Problem);
            return levels;
        }
        using (host)
        {
            var runtime = host.Runtime;
            foreach (int layer in RequiredLayers)
                if (runtime.Layers.LayerToName(layer) == "") report.Error("layers.json", $"$[\"{layer}\"]", $"layer {layer} has no name; the puzzle objects need it");

            GameData? data;
            try
            {
                data = runtime.Resources.Load<GameData>("Datas/Game Data");
            }
            catch (ContentException e)
            {
                report.Error(e.File, e.JsonPath, e.Problem);
                return levels;
            }
            const string dataFile = "resources/Datas/Game Data.json";
            if (data is null)
            {
                report.Error(dataFile, "$", "missing: the progress record names the level count");
                return levels;
            }
            var build = runtime.Scenes.BuildList;
            for (int n = 1; n <= data.levelCount; n++)
            {
                string name = "Level " + n;
                if (build.Contains(name)) levels.Add(name);
                else report.Error("build.json", "$.scenes", $"'{name}' is not in the build list, but levelCount is {data.levelCount}");
            }
            if (build.Contains("Level " + (data.levelCount + 1)))
                report.Error(dataFile, "$.fields.levelCount", $"levelCount is {data.levelCount}, but the build list has 'Level {data.levelCount + 1}' too: it would never be played");
        }
        GameStatics.Reset();
        return levels;
    }
}
