using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snugbox.Desktop;

/// <summary>
/// Keeps the picture list of the level design panel's template in step with the pictures drawn: one entry per
/// level, each naming the sprite of every box of that level, so adding a level or a box needs no hand edit there.
/// </summary>
internal static class PanelPictureList
{
    public const string TemplatePath = "Templates/Level Design Panel";

    private const string Rel = $"resources/{TemplatePath}.json";

    /// <summary>
    /// Rewrites the template's <c>spriteDatas</c> when it differs from <paramref name="boxesPerLevel"/> (entry i for
    /// level i + 1). Entries after those, of levels not in the build that still have a scene file (drawn one at a
    /// time with <c>--only</c>), are kept as they were. Returns what happened, for the command's output; a template
    /// that is missing or not shaped as expected is left alone and reported.
    /// </summary>
    public static string Update(string content, IReadOnlyList<int> boxesPerLevel) =>
        Rewrite(content, old =>
        {
            var list = new JsonArray();
            for (int i = 0; i < boxesPerLevel.Count; i++) list.Add(Entry(i + 1, boxesPerLevel[i]));
            int keep = old.Count;
            while (keep > boxesPerLevel.Count && !File.Exists(Path.Combine(content, "scenes", $"Level {keep}.json"))) keep--;
            for (int i = boxesPerLevel.Count; i < keep; i++) list.Add(old[i]!.DeepClone());
            return list;
        });

    /// <summary>
    /// Sets the entry of one level to its <paramref name="boxes"/> pictures and leaves the others as they are; a
    /// level past the list's end gets entries without pictures for the levels before it.
    /// </summary>
    public static string UpdateLevel(string content, int level, int boxes) =>
        Rewrite(content, old =>
        {
            var list = (JsonArray)old.DeepClone();
            while (list.Count < level) list.Add(Entry(list.Count + 1, 0));
            list[level - 1] = Entry(level, boxes);
            return list;
        });

    private static JsonObject Entry(int level, int boxes)
    {
        var sprites = new JsonArray();
        for (int box = 1; box <= boxes; box++) sprites.Add(LevelPictures.SpritePath(level, box));
        return new JsonObject { ["levelName"] = $"Level {level}", ["stateSprites"] = sprites };
    }

    private static string Rewrite(string content, Func<JsonArray, JsonArray> change)
    {
        string file = Path.Combine(content, "resources", TemplatePath + ".json");
        if (!File.Exists(file)) return $"{Rel}: missing, so no picture list was written";
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            return $"{Rel}: not valid JSON ({e.Message}); the picture list was not written";
        }
        var fields = (root?["object"]?["components"] as JsonArray)?
            .FirstOrDefault(c => c?["type"]?.GetValue<string>() == "LevelDesignUI")?["fields"] as JsonObject;
        if (fields is null) return $"{Rel}: has no LevelDesignUI component at its root with fields; the picture list was not written";

        var list = change(fields["spriteDatas"] as JsonArray ?? new JsonArray());
        if (JsonNode.DeepEquals(fields["spriteDatas"], list)) return $"{Rel}: the picture list is current";
        fields["spriteDatas"] = list;
        File.WriteAllText(file, root!.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 1 }) + "\n");
        int pictures = 0;
        foreach (var entry in list)
            if (entry?["stateSprites"] is JsonArray sprites) pictures += sprites.Count;
        return $"{Rel}: the picture list now names {pictures} pictures of {list.Count} levels";
    }
}
