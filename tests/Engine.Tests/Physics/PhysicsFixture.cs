using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Engine.Tests;

/// <summary>
/// A headless engine on a tiny content folder (one empty scene, layers 3 "Blocks" and 8 "Zones"), one physics
/// step per frame, with helpers that build colliders in code.
/// </summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const int BlocksLayer = 3;
    public const int ZonesLayer = 8;

    private readonly TempDataFolder content = new();

    public PhysicsFixture()
    {
        Directory.CreateDirectory(content.File("scenes"));
        File.WriteAllText(content.File("build.json"), """{"scenes":["Main"]}""");
        File.WriteAllText(content.File("scenes", "Main.json"), """{"objects":[]}""");
        File.WriteAllText(content.File("layers.json"), """{"3":"Blocks","8":"Zones"}""");
        Host = new HeadlessHost(content.Root, frameDelta: GameClock.PhysicsStep).Start();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PhysicsWorld Physics => Runtime.Physics;

    public SceneObject Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        var box = obj.Add<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var sphere = obj.Add<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A box with a dynamic rigidbody.</summary>
    public Rigidbody Crate(string name, Vector3 position)
    {
        var obj = Box(name, position);
        return obj.Add<Rigidbody>();
    }

    /// <summary>A floor whose top face lies at y = 0.</summary>
    public SceneObject Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}
