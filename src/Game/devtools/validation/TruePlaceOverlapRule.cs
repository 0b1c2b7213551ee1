/// <summary>
/// No two true places overlap: with every puzzle object at its true place, no two of them share space (an
/// object resting on another only touches it). Otherwise the arrangement the picture asks for cannot be built.
/// </summary>
public sealed class TruePlaceOverlapRule : ILevelRule
{
    /// <summary>How deep two boxes may meet and still count as touching, in world units.</summary>
    public const float Skin = 0.02f;

    public void Check(LevelUnderCheck level)
    {
        var placed = new List<(ObjectController Obj, OrientedBox Box)>();
        foreach (var obj in level.PuzzleObjects)
            if (PlacedObjects.At(obj) is { } box) placed.Add((obj, box));
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                if (!placed[i].Box.Overlaps(placed[j].Box, Skin)) continue;
                var (a, b) = (placed[i].Obj, placed[j].Obj);
                level.FieldError(b.SceneObject, b.GetType(), "trueObject",
                    $"'{b.SceneObject.Name}': its true place overlaps that of '{a.SceneObject.Name}'");
            }
    }
}
