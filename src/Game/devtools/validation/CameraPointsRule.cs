using Snugbox.Engine;
using Vantor;

/// <summary>
/// The camera rig has a view point for every step the level asks of it (one per change of box, one at the win,
/// one more when it moves on its first frame), each with a camera whose size the step takes; and the rig's
/// camera is the one the game draws and presses with.
/// </summary>
public sealed class CameraPointsRule : ILevelRule
{
    public void Check(LevelUnderCheck level)
    {
        if (level.Manager?.cameraManager is not { } rig || level.Level is not { } manager) return;
        var at = rig.SceneObject;
        if (rig.cam is null)
        {
            level.FieldError(at, typeof(CameraManager), "cam", "the camera rig has no camera");
            return;
        }
        if (Cameras.Main(level.Runtime) != rig.cam)
            level.FieldError(at, typeof(CameraManager), "cam", "the rig's camera is not the main camera: presses and drags must use the camera that is drawn");

        var points = new List<Transform>(rig.points);
        if (rig.pointParent is not null) points.AddRange(rig.pointParent.Children);
        int needed = manager.boxes.Length + (rig.playOnStart ? 1 : 0);
        if (points.Count < needed)
            level.FieldError(at, typeof(CameraManager), "pointParent",
                $"{points.Count} view points for {needed} camera steps ({manager.boxes.Length - 1} box changes, the win{(rig.playOnStart ? ", the first frame" : "")})");
        if (!(rig.posMove && rig.rotMove)) return;
        foreach (var p in points)
        {
            var cam = p.SceneObject.Get<Camera>();
            if (cam is null) level.Error(p.SceneObject, $"view point '{p.SceneObject.Name}' has no camera to give the step its size");
            else if (cam.IsMain && cam.Enabled) level.Error(p.SceneObject, $"view point '{p.SceneObject.Name}' has an enabled main camera: it would take over the view");
        }
    }
}
