using System.Globalization;
using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// The room fits the camera at every supported window shape: while each box is played, from the camera as it
/// stands for that box, every piece of furniture, every box and every object at its true place lies inside the
/// view: of the furniture its top faces, where objects go (the floor, whose top is the room's lowest point, may
/// run past the edges).
/// </summary>
public sealed class CameraFitRule : ILevelRule
{
    /// <summary>The window shapes (width / height) the game is laid out for, from a tall phone to a wide monitor.</summary>
    public static readonly float[] Aspects = [9f / 19.5f, 9f / 16f, 3f / 4f, 1f, 16f / 9f, 2560f / 1080f];

    /// <summary>How far inside the window's edge, as a share of its smaller side, everything must stay.</summary>
    public const float Margin = 0.01f;

    private const float FloorTop = 0.01f;

    public void Check(LevelUnderCheck level)
    {
        if (level.Manager?.cameraManager is not { cam: { } cam } rig) return;
        var items = Items(level);
        var (position, rotation, size) = (rig.Transform.Position, rig.Transform.Rotation, cam.OrthographicSize);
        try
        {
            for (int b = 0; b < level.Boxes.Count; b++)
            {
                if (BoxView.Pose(level.Manager, b) is not { } pose) continue;
                foreach (var (at, name, corners) in items)
                {
                    if (Outside(pose, corners) is not { } aspect) continue;
                    level.Error(at, string.Create(CultureInfo.InvariantCulture,
                        $"'{name}' is partly out of the camera's view while box {b + 1} is played, in a window of shape {aspect:0.###}"));
                }
            }
        }
        finally
        {
            rig.Transform.SetPositionAndRotation(position, rotation);
            cam.OrthographicSize = size;
        }
    }

    // The first shape at which a corner falls outside the window, or null when all are inside at every shape.
    private static float? Outside(Camera camera, List<Vector3> corners)
    {
        foreach (float aspect in Aspects)
        {
            float h = 1000f, w = h * aspect, edge = Margin * MathF.Min(w, h);
            foreach (var c in corners)
            {
                var p = camera.WorldToScreenPoint(c, w, h);
                if (p.X < edge || p.X > w - edge || p.Y < edge || p.Y > h - edge) return aspect;
            }
        }
        return null;
    }

    private static List<(SceneObject At, string Name, List<Vector3> Corners)> Items(LevelUnderCheck level)
    {
        var items = new List<(SceneObject, string, List<Vector3>)>();
        var colliders = new List<Collider>();
        foreach (var root in level.Runtime.Scenes.ActiveScene!.Roots)
        {
            if (root.Layer is not (PuzzleLayers.Surface or PuzzleLayers.SurfaceOnly)) continue;
            colliders.Clear();
            root.GetAllInChildren(colliders, includeInactive: true);
            var corners = new List<Vector3>();
            float top = float.NegativeInfinity;
            foreach (var c in colliders)
            {
                if (c.IsTrigger) continue;
                var box = OrientedBox.Of(c, Vector3.Zero);
                // What a player reads of a piece of furniture is its top, where things go; its feet may be cut.
                var (_, max) = box.Bounds();
                corners.AddRange(box.Corners().Where(p => p.Y >= max.Y - 0.01f));
                top = MathF.Max(top, max.Y);
            }
            if (corners.Count > 0 && top > FloorTop) items.Add((root, level.Locate.NameOf(root), corners));
        }
        foreach (var box in level.Boxes)
            if (box?.SceneObject.Get<Collider>() is { } c) items.Add((box.SceneObject, level.Locate.NameOf(box.SceneObject), OrientedBox.Of(c, Vector3.Zero).Corners().ToList()));
        foreach (var obj in level.PuzzleObjects)
            if (PlacedObjects.At(obj) is { } at) items.Add((obj.SceneObject, obj.SceneObject.Name, at.Corners().ToList()));
        return items;
    }
}
