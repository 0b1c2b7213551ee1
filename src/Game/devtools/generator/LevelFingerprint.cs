using System.Globalization;
using System.Text.Json.Nodes;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// What makes two levels the same to a player: the furniture layout (each piece's template, where it stands to the
/// nearest half unit and its turn) and the set of objects (each object's template and look: its renderer's fields,
/// colour included). Two levels with both equal are duplicates; either differing is enough. A plan and the scene
/// file written from it have the same fingerprint, so levels already on disk count too.
/// </summary>
public sealed record LevelFingerprint(string Layout, string ObjectSet)
{
    /// <summary>The fingerprint of a plan.</summary>
    public static LevelFingerprint Of(LevelPlan plan)
    {
        var layout = plan.Furniture.Select(f => Piece(f.Shape.Kind.Template, f.Position.X, f.Position.Z, f.Yaw));
        var set = plan.Objects.Select(o =>
        {
            var look = (JsonObject)o.Shape.Kind.Renderer.DeepClone();
            look["color"] = o.Color;
            return Thing(o.Shape.Kind.Template, look);
        });
        return Join(layout, set);
    }

    /// <summary>The fingerprint of a scene's tree, with the furniture and object templates the generator knows (<see cref="GeneratorData.FurnitureTemplates"/>).</summary>
    public static LevelFingerprint Of(JsonObject scene, GeneratorData data) => Of(scene, data.FurnitureTemplates, data.ObjectTemplates);

    /// <summary>
    /// The fingerprint of a scene's tree: its entries whose template is one of <paramref name="furniture"/> make the
    /// layout, those whose template is one of <paramref name="objects"/> the object set.
    /// </summary>
    public static LevelFingerprint Of(JsonObject scene, IReadOnlySet<string> furniture, IReadOnlySet<string> objects)
    {
        var layout = new List<string>();
        var set = new List<string>();
        foreach (var entry in (scene["objects"] as JsonArray ?? []).OfType<JsonObject>())
        {
            if ((entry["template"] as JsonValue)?.TryGetValue<string>(out var template) != true) continue;
            if (furniture.Contains(template!))
            {
                var at = entry["position"] as JsonArray;
                var turn = entry["rotation"] as JsonArray;
                layout.Add(Piece(template!, Number(at, 0), Number(at, 2), (int)MathF.Round(Number(turn, 1))));
            }
            else if (objects.Contains(template!))
                set.Add(Thing(template!, entry["set"]?["MeshRenderer"] as JsonObject ?? new JsonObject()));
        }
        return Join(layout, set);
    }

    private static LevelFingerprint Join(IEnumerable<string> layout, IEnumerable<string> set) =>
        new(string.Join(";", layout.Order(StringComparer.Ordinal)), string.Join(";", set.Order(StringComparer.Ordinal)));

    private static string Piece(string template, float x, float z, int yaw) =>
        string.Create(CultureInfo.InvariantCulture, $"{template}@{Half(x)},{Half(z)}/{((yaw % 360) + 360) % 360}");

    // The look with its fields in name order, so that the order they were written in does not count.
    private static string Thing(string template, JsonObject look) =>
        template + "|" + string.Join(",", look.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value?.ToJsonString()));

    private static float Number(JsonArray? vector, int index) =>
        vector is not null && index < vector.Count && vector[index] is JsonValue v && v.TryGetValue<double>(out double d) ? (float)d : 0f;

    // To the nearest half unit, without a negative zero: scene files never show one, and a plan's -0 must match them.
    private static float Half(float v)
    {
        float r = MathF.Round(v * 2f) / 2f;
        return r == 0f ? 0f : r;
    }
}
