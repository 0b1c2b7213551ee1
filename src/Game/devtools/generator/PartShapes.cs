using System.Numerics;
using System.Text.Json.Nodes;
using Snugbox.Engine;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// Measures the furniture and objects the generator may use by building one copy of each in a scene of the stage,
/// as a level would write it, and reading what the engine made: a piece's colliders (those on the "Surface" layer
/// give its tops) and whether it is a <c>StaticObject</c> (which can turn), an object's collider and <c>snapOffset</c>. Nothing about a part's
/// size is known to the generator otherwise, so a new template or model needs no change here.
/// </summary>
public static class PartShapes
{
    private const float Spacing = 40f;

    /// <summary>The shapes of every part of <paramref name="data"/>, measured on <paramref name="stage"/>.</summary>
    /// <exception cref="ContentException">A part's template does not load, or it has no collider to measure.</exception>
    public static (IReadOnlyList<FurnitureShape> Furniture, IReadOnlyList<ObjectShape> Objects, ViewWindow View) Measure(CandidateStage stage, GeneratorData data)
    {
        var entries = new JsonArray();
        for (int i = 0; i < data.Furniture.Count; i++)
            entries.Add(new JsonObject { ["template"] = data.Furniture[i].Template, ["name"] = "Furniture " + i, ["position"] = Vec(new Vector3(i * Spacing, 0, 0)) });
        for (int i = 0; i < data.Objects.Count; i++)
        {
            var kind = data.Objects[i];
            var entry = new JsonObject { ["template"] = kind.Template, ["name"] = "Object " + i, ["active"] = true, ["position"] = Vec(new Vector3(i * Spacing, 0, Spacing)) };
            if (kind.Renderer.Count > 0) entry["set"] = new JsonObject { ["MeshRenderer"] = kind.Renderer.DeepClone() };
            entries.Add(entry);
        }
        entries.Add(new JsonObject { ["template"] = "Templates/Camera Rig" });
        stage.WriteScene(CandidateStage.PartsScene, new JsonObject { ["objects"] = entries }.ToJsonString());
        using var host = new HeadlessHost(stage.ContentRoot, install: GameInstaller.Install);
        host.Start(CandidateStage.PartsScene);
        if (host.Errors.FirstOrDefault() is { } error) throw new ContentException($"scenes/{CandidateStage.PartsScene}.json", $"the generator's parts do not load: {error}");
        host.Runtime.Physics.SyncTransforms();
        // In the order written: a static object renames itself as it starts, so names do not find them.
        var roots = host.Runtime.Scenes.ActiveScene!.Roots;
        var furniture = new List<FurnitureShape>();
        for (int i = 0; i < data.Furniture.Count; i++)
            furniture.Add(Furniture(data.Furniture[i], roots[i]));
        var objects = new List<ObjectShape>();
        for (int i = 0; i < data.Objects.Count; i++)
            objects.Add(Object(data.Objects[i], roots[data.Furniture.Count + i], host.Runtime.Physics));
        var camera = roots[^1].GetInChildren<Camera>(includeInactive: true)
            ?? throw new ContentException("resources/Templates/Camera Rig.json", "$.object", "the generator frames rooms for the rig's camera, and it has none");
        var view = ViewWindow.Of(camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize, camera.FitAspect);
        return (furniture, objects, view);
    }

    private static FurnitureShape Furniture(FurnitureKind kind, SceneObject root)
    {
        var origin = root.Transform.Position;
        var colliders = new List<Collider>();
        root.GetAllInChildren(colliders, includeInactive: true);
        var solid = colliders.Where(c => !c.IsTrigger).Select(c => (c, OrientedBox.Of(c, -origin).Bounds())).ToList();
        if (solid.Count == 0) throw new ContentException($"resources/{kind.Template}.json", "$.object", "the generator measures a piece of furniture by its colliders, and this one has none");
        var footprint = new FloorRect(solid.Min(s => s.Item2.Min.X), solid.Max(s => s.Item2.Max.X), solid.Min(s => s.Item2.Min.Z), solid.Max(s => s.Item2.Max.Z));
        float height = solid.Max(s => s.Item2.Max.Y);
        var surfaces = new List<SurfaceShape>();
        if (kind.Role == FurnitureRole.Carrier)
        {
            foreach (var (c, (min, max)) in solid)
            {
                if (c.Layer != PuzzleLayers.Surface) continue;
                var area = new FloorRect(min.X, max.X, min.Z, max.Z);
                float clearance = float.PositiveInfinity;
                foreach (var (_, (omin, omax)) in solid)
                    if (omin.Y >= max.Y - 0.01f && new FloorRect(omin.X, omax.X, omin.Z, omax.Z).Overlaps(area)) clearance = MathF.Min(clearance, omin.Y - max.Y);
                surfaces.Add(new SurfaceShape(area, max.Y, clearance));
            }
        }
        return new FurnitureShape(kind, footprint, height, surfaces, root.Get<StaticObject>() is not null, footprint.MinZ);
    }

    private static ObjectShape Object(ObjectKind kind, SceneObject obj, PhysicsWorld physics)
    {
        var colliders = new List<Collider>();
        obj.GetAllInChildren(colliders, includeInactive: true);
        if (colliders.Count == 0) throw new ContentException($"resources/{kind.Template}.json", "$.object", $"the object '{kind.Name}' has no collider to measure");
        var bounds = colliders.Select(c => OrientedBox.Of(c, Vector3.Zero).Bounds()).ToList();
        var min = bounds.Select(b => b.Min).Aggregate(Vector3.Min);
        var max = bounds.Select(b => b.Max).Aggregate(Vector3.Max);
        var centre = (min + max) * 0.5f;
        var grid = obj.Get<GridObject>();
        var offset = grid?.snapOffset ?? Vector3.Zero;
        var hover = grid?.offset ?? Vector3.Zero;
        var rotation = obj.Transform.Rotation;
        // The game rests a stacked object where the ray down through its pivot meets the one below, not on the bounds.
        float? top = null;
        var from = centre + new Vector3(0, max.Y - centre.Y + 1f, 0);
        if (physics.Raycast(new Ray(from, -Vector3.UnitY), 2f * (max.Y - min.Y) + 2f, ~0, out var hit) && colliders.Contains(hit.Collider))
            top = hit.Point.Y - obj.Transform.Position.Y;
        return new ObjectShape(kind, (max - min) * 0.5f, Vector3.Transform(offset, rotation), Vector3.Transform(hover, rotation), top);
    }

    internal static JsonArray Vec(Vector3 v) => new(Num(v.X), Num(v.Y), Num(v.Z));

    /// <summary>A number as scene files show it: two decimals at most, no negative zero.</summary>
    internal static JsonNode Num(float f)
    {
        double r = Math.Round(f, 2, MidpointRounding.AwayFromZero);
        if (r == 0) r = 0;
        return JsonValue.Create(r)!;
    }
}
