using System.Globalization;
using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// Every puzzle object can reach its true place. The objects are put at their true places in play order (an
/// object may rest on one placed before it): a grid object let go where a drag to its true place leaves it (the
/// surface point under the place, plus its drag offset) casts its support ray along its snap direction, which
/// must meet a surface that carries within reach and rest it at its true place; a snap object's true place must
/// be a free snap point that no earlier object takes. And the surface point a drag aims at must be in view of the
/// camera as it stands while the object's box is played.
/// </summary>
public sealed class TruePlaceRule : ILevelRule
{
    /// <summary>How far, in world units, a resting position may lie from the true place.</summary>
    public const float Tolerance = 0.05f;

    public void Check(LevelUnderCheck level)
    {
        var physics = level.Runtime.Physics;
        int mask = PuzzleLayers.DragMask(level.Runtime.Layers);
        var freePoints = SnapPointRule.SnapPoints(level.Runtime);
        var done = new HashSet<ObjectController>();
        for (int b = 0; b < level.Boxes.Count; b++)
        {
            if (level.Boxes[b] is not { } box) continue;
            var cam = PoseCamera(level, b);
            foreach (var obj in box.controllers)
            {
                if (obj?.trueObject is not { } place || !done.Add(obj)) continue;
                var so = obj.SceneObject;
                var target = place.Position;
                so.Transform.Position = target;
                so.SetActive(true);
                so.Layer = PuzzleLayers.Dragged;
                physics.SyncTransforms();
                var aim = obj is GridObject grid ? CheckSupport(level, grid, target, physics, mask)
                    : CheckSnapPoint(level, obj, target, freePoints) ? SurfaceUnder(target, physics, mask) : null;
                if (aim is { } at && cam is not null) CheckInView(level, obj, cam, at, physics, mask);
                so.Layer = PuzzleLayers.Resting;
            }
        }
        physics.SyncTransforms();
    }

    /// <summary>
    /// Puts the level's camera where it stands while box <paramref name="box"/> (from 0) is played: where it starts
    /// for the first box, then at the view point of each change of box before it. Null without a rig and camera.
    /// </summary>
    internal static Camera? PoseCamera(LevelUnderCheck level, int box)
    {
        if (level.Manager?.cameraManager is not { cam: { } cam } rig) return null;
        var points = new List<Transform>(rig.points);
        if (rig.pointParent is not null) points.AddRange(rig.pointParent.Children);
        int index = box - 1 + (rig.playOnStart ? 1 : 0);
        if (index < 0 || index >= points.Count) return cam;
        var point = points[index];
        if (rig.posMove) rig.Transform.Position = point.Position;
        if (rig.rotMove) rig.Transform.Rotation = point.Rotation;
        if (rig.posMove && rig.rotMove && point.SceneObject.Get<Camera>() is { } size) cam.OrthographicSize = size.OrthographicSize;
        return cam;
    }

    // The player drags by pointing at the surface under the true place: the camera must see that point.
    private static void CheckInView(LevelUnderCheck level, ObjectController obj, Camera cam, Vector3 aim, PhysicsWorld physics, int mask)
    {
        float w = level.Runtime.App.ScreenWidth, h = level.Runtime.App.ScreenHeight;
        var pixel = cam.WorldToScreenPoint(aim, w, h);
        var ray = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), w, h);
        bool seen = physics.Raycast(ray, float.PositiveInfinity, mask, out var hit);
        if (seen && Vector3.Distance(hit.Point, aim) <= Tolerance) return;
        string behind = seen ? $", behind '{level.Locate.NameOf(hit.Transform.SceneObject)}'" : "";
        level.FieldError(obj.SceneObject, obj.GetType(), "trueObject", $"'{obj.SceneObject.Name}': the surface under its true place {Show(aim)} is hidden from the camera{behind}");
    }

    // A snap point floats over its surface: the drag aims at the surface under it.
    private static Vector3? SurfaceUnder(Vector3 point, PhysicsWorld physics, int mask) =>
        new SupportRay(physics, mask, SupportRay.AimReach).Find(point, -Vector3.UnitY, Vector3.Zero) is { MetSurface: true } under ? under.Hit.Point : null;

    /// <returns>The surface point a drag must show to rest the object at its true place, or null when there is none.</returns>
    private static Vector3? CheckSupport(LevelUnderCheck level, GridObject grid, Vector3 target, PhysicsWorld physics, int mask)
    {
        var so = grid.SceneObject;
        string name = $"'{so.Name}'";
        // Where a drag aimed at the surface under the true place lets the object go.
        var released = target - grid.snapOffset + grid.offset;
        var found = new SupportRay(physics, mask).Find(grid, released);
        if (!found.MetSurface)
        {
            level.FieldError(so, typeof(GridObject), "trueObject", $"{name} has nothing to rest on within reach of its true place {Show(target)} ({grid.snapDirection})");
            return null;
        }
        var support = found.Hit.Transform.SceneObject;
        if (!found.Rests)
        {
            level.FieldError(so, typeof(GridObject), "trueObject", $"{name}: the support under its true place, '{level.Locate.NameOf(support)}', is on a layer that does not carry");
            return null;
        }
        var rest = found.RestPoint;
        float off = Vector3.Distance(rest, target);
        if (off > Tolerance)
        {
            level.FieldError(so, typeof(GridObject), "trueObject",
                $"{name} would rest at {Show(rest)} on '{level.Locate.NameOf(support)}', {off.ToString("F2", CultureInfo.InvariantCulture)} from its true place {Show(target)}");
            return null;
        }
        return target - grid.snapOffset;
    }

    private static bool CheckSnapPoint(LevelUnderCheck level, ObjectController obj, Vector3 target, List<SceneObject> freePoints)
    {
        var point = freePoints.FirstOrDefault(p => Vector3.Distance(p.Transform.Position, target) <= Tolerance);
        if (point is null)
        {
            level.FieldError(obj.SceneObject, typeof(SnapObject), "trueObject", $"'{obj.SceneObject.Name}' has no free snap point at its true place {Show(target)}");
            return false;
        }
        // Taken by this object: a later object cannot count on it.
        freePoints.Remove(point);
        return true;
    }

    private static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
