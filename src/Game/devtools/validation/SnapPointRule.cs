using Snugbox.Engine;

/// <summary>Every snap point (an object on the snap-point layer) is a trigger, so a snap object can find it by overlap.</summary>
public sealed class SnapPointRule : ILevelRule
{
    public void Check(LevelUnderCheck level)
    {
        foreach (var point in SnapPoints(level.Runtime))
        {
            var collider = point.Get<Collider>();
            if (collider is null) level.Error(point, $"snap point '{point.Name}' has no collider");
            else if (!collider.IsTrigger) level.Error(point, $"snap point '{point.Name}': its collider must be a trigger");
        }
    }

    /// <summary>The objects of the active scene on the free snap-point layer, inactive ones included.</summary>
    public static List<SceneObject> SnapPoints(Runtime runtime)
    {
        var found = new List<SceneObject>();
        if (runtime.Scenes.ActiveScene is not { } scene) return found;
        foreach (var root in scene.Roots) root.Walk(o => { if (o.Layer == PuzzleLayers.SnapPoint) found.Add(o); });
        return found;
    }
}
