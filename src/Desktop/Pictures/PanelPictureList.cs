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

    /// <summary>
    /// Rewrites the template's <c>spriteDatas</c> when it differs from <paramref name="boxesPerLevel"/> (entry i for
    /// level i + 1). Returns what happened, for the command's output; a template that is missing or not shaped as
    /// expected is left alone and reported.
    /// </summary>
    public static string Update(string content, IReadOnlyList<int> boxesPerLevel)
    {
        string file = Path.Combine(content, "resources", TemplatePath + ".json");
        string rel = $"resources/{TemplatePath}.json";
        if (!File.Exists(file)) return $"{rel}: missing, so no picture list was written";
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(file));
        }
        catch (JsonException e)
        {
            return $"{rel}: not valid JSON ({e.Message}); the picture list was not written";
        }
        var fields = (root?["object"]?["components"] as JsonArray)?
            .FirstOrDefault(c => c?["type"]?.GetValue<string>() == "LevelDesignUI")?["fields"] as JsonObject;
        if (fields is null) return $"{rel}: has no LevelDesignUI component at its root with fields; the picture list was not written";

        var list = new JsonArray();
        for (int i = 0; i < boxesPerLevel.Count; i++)
        {
            int level = i + 1;
            var sprites = new JsonArray();
            for (int box = 1; box <= boxesPerLevel[i]; box++) sprites.Add(LevelPictures.SpritePath(level, box));
            list.Add(new JsonObject { ["levelName"] = $"Level {level}", ["stateSprites"] = sprites });
        }
        if (JsonNode.DeepEquals(fields["spriteDatas"], list)) return $"{rel}: the picture list is current";
        fields["spriteDatas"] = list;
        File.WriteAllText(file, root!.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 1 }) + "\n");
        return $"{rel}: the picture list now names {boxesPerLevel.Sum()} pictures of {boxesPerLevel.Count} levels";
    }
}
