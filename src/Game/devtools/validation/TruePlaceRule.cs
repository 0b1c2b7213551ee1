using System.Globalization;
using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// Every puzzle object can reach its true place. The objects are put at their true places in play order (an
/// object may rest on one placed before it): a grid object let go where a drag to its true place leaves it (the
/// surface point under the place, plus its drag offset) casts its support ray along its snap direction, which
/// must meet a surface that carries within reach and rest it at its true place; a snap object's true place must be a free snap point that no earlier object takes.
/// </summary>
public sealed class TruePlaceRule : ILevelRule
{
    /// <summary>How far, in world units, a resting position may lie from the true place.</summary>
    public const float Tolerance = 0.05f;

    private const float RayBackOff = 0.25f;
    private const float RayLength = 1.25f;

    public void Check(LevelUnderCheck level)
    {
        var physics = level.Runtime.Physics;
        int mask = LayerNames.MaskOf(PuzzleLayers.Surface, PuzzleLayers.Resting, PuzzleLayers.SurfaceOnly);
        var freePoints = SnapPointRule.SnapPoints(level.Runtime);
        foreach (var obj in level.PuzzleObjects)
        {
            if (obj.trueObject is not { } place) continue;
            var so = obj.SceneObject;
            var target = place.Position;
            so.Transform.Position = target;
            so.SetActive(true);
            so.Layer = PuzzleLayers.Dragged;
            physics.SyncTransforms();
            if (obj is GridObject grid) CheckSupport(level, grid, target, physics, mask);
            else if (obj is SnapObject) CheckSnapPoint(level, obj, target, freePoints);
            so.Layer = PuzzleLayers.Resting;
        }
        physics.SyncTransforms();
    }

    private static void CheckSupport(LevelUnderCheck level, GridObject grid, Vector3 target, PhysicsWorld physics, int mask)
    {
        var so = grid.SceneObject;
        var dir = Direction(grid.snapDirection, so.Transform);
        string name = $"'{so.Name}'";
        var released = target - grid.snapOffset + grid.offset;
        if (!physics.Raycast(new Ray(released - dir * RayBackOff, dir), RayLength, mask, out var hit))
        {
            level.FieldError(so, typeof(GridObject), "trueObject", $"{name} has nothing to rest on within reach of its true place {Show(target)} ({grid.snapDirection})");
            return;
        }
        if (hit.Transform.SceneObject.Layer == PuzzleLayers.SurfaceOnly)
        {
            level.FieldError(so, typeof(GridObject), "trueObject", $"{name}: the support under its true place, '{hit.Transform.SceneObject.Name}', is on a layer that does not carry");
            return;
        }
        var rest = hit.Point + grid.snapOffset;
        float off = Vector3.Distance(rest, target);
        if (off > Tolerance)
            level.FieldError(so, typeof(GridObject), "trueObject",
                $"{name} would rest at {Show(rest)} on '{hit.Transform.SceneObject.Name}', {off.ToString("F2", CultureInfo.InvariantCulture)} from its true place {Show(target)}");
    }

    private static void CheckSnapPoint(LevelUnderCheck level, ObjectController obj, Vector3 target, List<SceneObject> freePoints)
    {
        var point = freePoints.FirstOrDefault(p => Vector3.Distance(p.Transform.Position, target) <= Tolerance);
        if (point is null)
        {
            level.FieldError(obj.SceneObject, typeof(SnapObject), "trueObject", $"'{obj.SceneObject.Name}' has no free snap point at its true place {Show(target)}");
            return;
        }
        // Taken by this object: a later object cannot count on it.
        freePoints.Remove(point);
    }

    /// <summary>The world direction of a snap direction for an object standing as <paramref name="t"/> does.</summary>
    public static Vector3 Direction(SnapDirection direction, Transform t) => direction switch
    {
        SnapDirection.Forward => t.Forward,
        SnapDirection.Back => -t.Forward,
        SnapDirection.Right => t.Right,
        SnapDirection.Left => -t.Right,
        SnapDirection.Up => t.Up,
        SnapDirection.Down => -t.Up,
        _ => Vector3.Zero,
    };

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
