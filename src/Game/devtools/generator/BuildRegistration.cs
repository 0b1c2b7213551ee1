using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// Puts generated levels into the build: their names into <c>build.json</c> after the last level, and
/// <c>levelCount</c> of the game's data raised to the last of them, so that the validator and the game see the
/// range. The range must follow on from the levels already there, or the build would skip some.
/// </summary>
public static class BuildRegistration
{
    private const string BuildFile = "build.json", DataFile = "resources/Datas/Game Data.json";

    /// <summary>Registers levels <paramref name="from"/> to <paramref name="to"/> in the content folder at <paramref name="contentRoot"/>.</summary>
    /// <exception cref="ContentException">A file cannot be read, or the range leaves a gap after the level count.</exception>
    public static void Register(string contentRoot, int from, int to)
    {
        int levels = Check(contentRoot, from, out string dataPath, out string data);

        string buildPath = Path.Combine(contentRoot, BuildFile);
        using var doc = ContentFiles.ReadJson(BuildFile, buildPath);
        var names = doc.RootElement.TryGetProperty("scenes", out var s) && s.ValueKind == JsonValueKind.Array
            ? s.EnumerateArray().Select((e, i) => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ContentException(BuildFile, $"$.scenes[{i}]", "expected a scene name")).ToList()
            : throw new ContentException(BuildFile, "$.scenes", "expected an array of scene names");
        int after = names.FindLastIndex(n => n.StartsWith("Level ", StringComparison.Ordinal));
        var added = Enumerable.Range(from, to - from + 1).Select(n => "Level " + n.ToString(CultureInfo.InvariantCulture)).Where(n => !names.Contains(n)).ToList();
        names.InsertRange(after + 1, added);
        SceneFileWriter.WriteFile(new SceneDocument(new JsonObject { ["scenes"] = new JsonArray(names.Select(n => (JsonNode)n).ToArray()) }), buildPath);
        if (to > levels) File.WriteAllText(dataPath, LevelCount.Replace(data, $"\"levelCount\": {to.ToString(CultureInfo.InvariantCulture)}", 1));
    }

    /// <summary>Whether levels from <paramref name="from"/> can be registered: run before generating, so a gap is refused before any file is written.</summary>
    /// <exception cref="ContentException">The game's data has no level count, or the range leaves a gap after it.</exception>
    public static void Check(string contentRoot, int from) => Check(contentRoot, from, out _, out _);

    private static int Check(string contentRoot, int from, out string dataPath, out string data)
    {
        dataPath = Path.Combine(contentRoot, "resources", "Datas", "Game Data.json");
        data = ContentFiles.ReadText(DataFile, dataPath);
        var count = LevelCount.Match(data);
        if (!count.Success) throw new ContentException(DataFile, "$.fields.levelCount", "the generator raises the level count, and this file has none");
        int levels = int.Parse(count.Groups[1].Value, CultureInfo.InvariantCulture);
        if (from > levels + 1)
            throw new ContentException(DataFile, "$.fields.levelCount", $"levelCount is {levels}, so Level {from} would leave Levels {levels + 1}–{from - 1} out of the build");
        return levels;
    }

    private static readonly Regex LevelCount = new("\"levelCount\"\\s*:\\s*(\\d+)", RegexOptions.CultureInvariant);
}
