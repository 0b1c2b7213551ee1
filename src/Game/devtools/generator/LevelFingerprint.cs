using System.Globalization;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// What makes two levels the same to a player: the furniture layout (each piece's template, where it stands to the
/// nearest half unit and its turn) and the set of objects (each kind with its colour). Two levels with both equal
/// are duplicates; either differing is enough.
/// </summary>
public sealed record LevelFingerprint(string Layout, string ObjectSet)
{
    /// <summary>The fingerprint of a plan.</summary>
    public static LevelFingerprint Of(LevelPlan plan)
    {
        var layout = plan.Furniture
            .Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Shape.Kind.Template}@{Half(f.Position.X)},{Half(f.Position.Z)}/{f.Yaw}"))
            .Order(StringComparer.Ordinal);
        var set = plan.Objects.Select(o => $"{o.Shape.Kind.Name}:{o.Color}").Order(StringComparer.Ordinal);
        return new LevelFingerprint(string.Join(";", layout), string.Join(";", set));
    }

    private static float Half(float v) => MathF.Round(v * 2f) / 2f;
}
