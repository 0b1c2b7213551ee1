using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// Every object can be seen in its box's picture: the picture shows only that box's objects at their true places,
/// along the level camera's view, so an object wholly behind the others of its box is missing from it. An object
/// counts as seen when at least <see cref="RaysNeeded"/> of the rays along the view through its centre and its
/// inner corners meet it before any other object of its box.
/// </summary>
public sealed class PictureVisibilityRule : ILevelRule
{
    /// <summary>Rays (of nine) that must meet the object first.</summary>
    public const int RaysNeeded = 3;

    private const float Inset = 0.3f;
    private const float Back = 100f;

    public void Check(LevelUnderCheck level)
    {
        if (Cameras.Main(level.Runtime) is not { } camera) return;
        var view = Vector3.Normalize(camera.Transform.Forward);
        foreach (var box in level.Boxes)
        {
            if (box is null) continue;
            var placed = new List<(ObjectController Obj, OrientedBox Box)>();
            foreach (var obj in box.controllers)
                if (obj is not null && PlacedObjects.At(obj) is { } at) placed.Add((obj, at));
            for (int i = 0; i < placed.Count; i++)
            {
                var (obj, own) = placed[i];
                int seen = 0;
                string? hider = null;
                foreach (var point in own.Corners(Inset).Prepend(own.Center))
                {
                    var origin = point - view * Back;
                    float mine = own.Entry(origin, view) ?? float.PositiveInfinity;
                    int first = i;
                    float nearest = mine - 1e-3f;
                    for (int j = 0; j < placed.Count; j++)
                    {
                        if (j == i || placed[j].Box.Entry(origin, view) is not { } t || t >= nearest) continue;
                        nearest = t;
                        first = j;
                    }
                    if (first == i) seen++;
                    else hider ??= placed[first].Obj.SceneObject.Name;
                }
                if (seen < RaysNeeded)
                    level.FieldError(obj.SceneObject, obj.GetType(), "trueObject",
                        $"'{obj.SceneObject.Name}' is hidden in the picture of its box, behind '{hider}'");
            }
        }
    }
}
