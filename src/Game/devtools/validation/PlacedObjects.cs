using Snugbox.Engine;

/// <summary>The puzzle objects of a level as they stand at their true places, without moving them.</summary>
public static class PlacedObjects
{
    /// <summary>The collider box of <paramref name="obj"/> moved to its true place, or null when it has no true place or collider.</summary>
    public static OrientedBox? At(ObjectController obj)
    {
        if (obj.trueObject is not { } place || obj.SceneObject.Get<Collider>() is not { } collider) return null;
        return OrientedBox.Of(collider, place.Position - obj.Transform.Position);
    }
}
