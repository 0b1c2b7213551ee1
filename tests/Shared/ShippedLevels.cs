using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Snugbox.Tests;

/// <summary>
/// Narrows a copy of the content to its first levels, as the build was before more were added: the build list,
/// <c>levelCount</c>, the level files and pictures past them and the level design panel's picture list. Tests of
/// commands that add levels or walk every level use it, so they keep their meaning and their time however many
/// levels ship; the shipped levels themselves are checked in full by CI's own validate and autoplay runs.
/// </summary>
internal static class ShippedLevels
{
    public const string PanelFile = "resources/Templates/Level Design Panel.json";

    public static void Narrow(string contentRoot, int levels)
    {
        string build = Path.Combine(contentRoot, "build.json");
        var list = JsonNode.Parse(File.ReadAllText(build))!.AsObject();
        var scenes = list["scenes"]!.AsArray().Select(s => (string)s!).Where(s => Number(s) is not { } n || n <= levels);
        // In the build file's own layout, so that a test may edit it as text.
        File.WriteAllText(build, "{\n  \"scenes\": [" + string.Join(", ", scenes.Select(s => JsonValue.Create(s)!.ToJsonString())) + "]\n}\n");

        string data = Path.Combine(contentRoot, "resources", "Datas", "Game Data.json");
        File.WriteAllText(data, Regex.Replace(File.ReadAllText(data), "\"levelCount\": *\\d+", $"\"levelCount\": {levels}"));

        foreach (var file in Directory.GetFiles(Path.Combine(contentRoot, "scenes"), "Level *.json"))
            if (Number(Path.GetFileNameWithoutExtension(file)) > levels) File.Delete(file);
        string pictures = Path.Combine(contentRoot, "resources", "Pictures");
        if (Directory.Exists(pictures))
            foreach (var dir in Directory.GetDirectories(pictures, "Level *"))
                if (Number(Path.GetFileName(dir)) > levels) Directory.Delete(dir, recursive: true);

        string panel = Path.Combine([contentRoot, .. PanelFile.Split('/')]);
        var template = JsonNode.Parse(File.ReadAllText(panel), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        foreach (var component in template["object"]!["components"]!.AsArray())
            if (component?["fields"]?["spriteDatas"] is JsonArray sprites)
                while (sprites.Count > levels) sprites.RemoveAt(sprites.Count - 1);
        File.WriteAllText(panel, template.ToJsonString());
    }

    private static int? Number(string scene) =>
        scene.StartsWith("Level ", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(6), out int n) ? n : null;
}
