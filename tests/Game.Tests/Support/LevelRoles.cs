using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Snugbox.Game.Tests;

/// <summary>
/// Finds entries of a level document by the part they play rather than by name, so that a test about "whatever the
/// level holds" survives a redesign of the level: its furniture in file order, its boxes in file order, the
/// puzzle objects in order of release box after box, and the true place of each of those objects.
/// </summary>
internal static partial class LevelRoles
{
    public static List<JsonObject> Furniture(LevelDocument document) =>
        [.. document.Entries().Select(e => e.Entry).Where(e => e["template"] is JsonValue t && t.GetValue<string>().StartsWith("Templates/Furniture/", StringComparison.Ordinal))];

    public static List<JsonObject> Boxes(LevelDocument document) =>
        [.. document.Entries().Select(e => e.Entry).Where(e => LevelEdits.BoxList(e) is not null)];

    public static List<JsonObject> Objects(LevelDocument document) =>
        [.. Boxes(document).SelectMany(b => LevelEdits.BoxList(b)!).Select(r => document.FindById(r!["ref"]!.GetValue<string>())!)];

    public static JsonObject PlaceOf(LevelDocument document, JsonObject puzzleObject) =>
        document.FindById(EditorView.TruePlaceRef(puzzleObject) ?? throw new ArgumentException($"{LevelDocument.NameOf(puzzleObject)} has no true place"))!;

    /// <summary>
    /// Replaces each "{furniture N}", "{object N}" and "{place N}" of a text by the name of that entry and each
    /// "{box N}" by the box's id.
    /// </summary>
    public static string Resolve(LevelDocument document, string text) => Role().Replace(text, m =>
    {
        int n = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        return m.Groups[1].Value switch
        {
            "furniture" => LevelDocument.NameOf(Furniture(document)[n]),
            "object" => LevelDocument.NameOf(Objects(document)[n]),
            "place" => LevelDocument.NameOf(PlaceOf(document, Objects(document)[n])),
            _ => LevelDocument.IdOf(Boxes(document)[n])!,
        };
    });

    [GeneratedRegex(@"\{(furniture|object|place|box) (\d+)\}")]
    private static partial Regex Role();
}
