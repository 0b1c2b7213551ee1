using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>
/// Reads the <see cref="LevelFeatures"/> of a level loaded for checking (no frame run). It puts the objects at their
/// true places in play order, as the content check does, so the level is spent afterwards.
/// </summary>
public static class LevelFeatureReader
{
    /// <summary>Screen samples across and down for the surfaces in view: enough to meet a side table at the far corner.</summary>
    private const int ViewColumns = 27, ViewRows = 48;

    /// <summary>A face whose normal is within about 45° of the way it must face counts as facing it.</summary>
    private const float Facing = 0.7f;

    public static LevelFeatures Read(LevelUnderCheck level)
    {
        var runtime = level.Runtime;
        var objects = level.PuzzleObjects;
        // Before anything is moved: the room as the player first sees it, and where each object comes out.
        int surfaces = SurfacesInView(runtime);
        var starts = objects.ToDictionary(o => o, o => o.Transform.Position);
        int snaps = 0, walls = 0;
        foreach (var o in objects)
        {
            if (o is SnapObject) snaps++;
            else if (o is GridObject g && MathF.Abs(GridObject.DirectionOf(g.snapDirection, g.Transform).Y) < Facing) walls++;
        }
        var (depth, occlusion) = PlaceInOrder(level);
        float drag = 0f;
        foreach (var o in objects)
            if (o.trueObject is { } place) drag += Vector3.Distance(starts[o], place.Position);
        return new LevelFeatures(objects.Count, level.Boxes.Count(b => b is not null), depth, snaps, walls, Decoys(runtime),
            surfaces, level.Boxes.Sum(b => b is null ? 0 : LookAlikes(b.controllers)), occlusion, objects.Count == 0 ? 0f : drag / objects.Count);
    }

    // The objects go to their true places box by box, in play order, with the camera where it stands for their box:
    // an object resting on another placed before it adds one to that one's depth; the share of an object's body the
    // camera cannot see there is its occlusion.
    private static (int Depth, float Occlusion) PlaceInOrder(LevelUnderCheck level)
    {
        var physics = level.Runtime.Physics;
        int mask = PuzzleLayers.DragMask(level.Runtime.Layers);
        var depths = new Dictionary<ObjectController, int>();
        int deepest = 0;
        float occlusion = 0f;
        for (int b = 0; b < level.Boxes.Count; b++)
        {
            if (level.Boxes[b] is not { } box) continue;
            var cam = BoxView.Pose(level.Manager, b);
            foreach (var obj in box.controllers)
            {
                if (obj?.trueObject is not { } place || depths.ContainsKey(obj)) continue;
                var so = obj.SceneObject;
                so.Transform.Position = place.Position;
                so.SetActive(true);
                so.Layer = PuzzleLayers.Resting;
                physics.SyncTransforms();
                int depth = 0;
                if (obj is GridObject grid)
                {
                    var found = new SupportRay(physics, mask).Find(grid, place.Position - grid.snapOffset + grid.offset);
                    if (found.Rests && found.Hit.Transform.SceneObject.Get<ObjectController>() is { } under && depths.TryGetValue(under, out int below))
                        depth = below + 1;
                }
                depths[obj] = depth;
                deepest = Math.Max(deepest, depth);
                if (cam is not null) occlusion += HiddenShare(level.Runtime, cam, obj);
            }
        }
        return (deepest, occlusion);
    }

    // Nine points of the object's collider (its centre and its corners drawn a fifth of the way in), each cast at
    // from the camera: the share whose ray meets something else first.
    private static float HiddenShare(Runtime runtime, Camera cam, ObjectController obj)
    {
        if (obj.SceneObject.Get<Collider>() is not { } collider) return 0f;
        var half = collider switch
        {
            BoxCollider box => box.Size * 0.5f,
            SphereCollider sphere => new Vector3(sphere.Radius * 0.7f),
            _ => Vector3.Zero,
        } * 0.8f;
        var t = obj.Transform;
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        int mask = PuzzleLayers.DragMask(runtime.Layers);
        int hidden = 0, points = 0;
        for (int i = -1; i < 8; i++)
        {
            var local = i < 0 ? Vector3.Zero : new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(collider.Center + local * t.LossyScale, t.Rotation) + t.Position;
            var pixel = cam.WorldToScreenPoint(world, w, h);
            var ray = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), w, h);
            points++;
            float along = Vector3.Dot(world - ray.Origin, ray.Direction);
            // Furniture and the objects already in place hide it; a snap point's own trigger, round the place, does not.
            if (runtime.Physics.Raycast(ray, along, mask, out var hit, obj.SceneObject)
                && hit.Distance < along - 0.01f)
                hidden++;
        }
        return hidden / (float)points;
    }

    // Casts a grid of rays through the level camera and counts the distinct objects whose up-facing faces they meet
    // on the surface layers, those that carry and those that only look as if they do.
    private static int SurfacesInView(Runtime runtime)
    {
        if (Cameras.Main(runtime) is not { } cam) return 0;
        var layers = runtime.Layers;
        int mask = layers.Mask(layers.LayerToName(PuzzleLayers.Surface), layers.LayerToName(PuzzleLayers.SurfaceOnly));
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        var seen = new HashSet<SceneObject>();
        for (int x = 0; x < ViewColumns; x++)
        for (int y = 0; y < ViewRows; y++)
        {
            var ray = cam.ScreenPointToRay(new Vector2((x + 0.5f) * w / ViewColumns, (y + 0.5f) * h / ViewRows), w, h);
            if (runtime.Physics.Raycast(ray, float.PositiveInfinity, mask, out var hit) && hit.Normal.Y > Facing)
                seen.Add(hit.Transform.SceneObject);
        }
        return seen.Count;
    }

    private static int Decoys(Runtime runtime)
    {
        var glass = new HashSet<SceneObject>();
        foreach (var c in runtime.FindAll<Collider>())
            if (c.SceneObject.Layer == PuzzleLayers.SurfaceOnly) glass.Add(c.SceneObject);
        int turning = runtime.FindAll<StaticObject>().Count(s => s.rotEnabled);
        return glass.Count + turning;
    }

    // Within one box: its picture is where a player must tell its objects apart.
    private static int LookAlikes(IReadOnlyList<ObjectController?> objects)
    {
        var looks = objects.Select(o => o is null ? null : ObjectLook.Of(o)).ToList();
        int count = 0;
        for (int i = 0; i < looks.Count; i++)
        {
            for (int j = 0; j < looks.Count; j++)
            {
                if (i == j || looks[i] is not { } a || looks[j] is not { } b) continue;
                if (a.SameShape(b) || a.SameColour(b))
                {
                    count++;
                    break;
                }
            }
        }
        return count;
    }
}
