using Snugbox.Engine;
using Vantor;

/// <summary>Where the level camera stands while a box is played, for tools that look at a level without playing it.</summary>
public static class BoxView
{
    /// <summary>
    /// Puts the camera rig of <paramref name="manager"/> where it stands while box <paramref name="box"/> (from 0) is
    /// played: where it starts for the first box, then at the view point of each change of box before it. Gives the
    /// rig's camera, or null for a level without one.
    /// </summary>
    public static Camera? Pose(GameManager? manager, int box)
    {
        if (manager?.cameraManager is not { cam: { } cam } rig) return null;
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
}
