using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// A headless engine holding a level of 100 box colliders on a 10 × 10 grid (every other row on layer 3), with
/// optional kinematic triggers sweeping over it.
/// </summary>
public sealed class PhysicsLevel : IDisposable
{
    public const int BlockLayer = 3;

    private readonly string content = Path.Combine(Path.GetTempPath(), "snugbox-bench-" + Guid.NewGuid().ToString("N"));
    private readonly List<Rigidbody> triggers = new();
    private int steps;

    public PhysicsLevel(int triggerCount)
    {
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.json"), """{"scenes":["Main"]}""");
        File.WriteAllText(Path.Combine(content, "scenes", "Main.json"), """{"objects":[]}""");
        Host = new HeadlessHost(content, frameDelta: GameClock.PhysicsStep).Start();

        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
            {
                var block = Host.Runtime.CreateObject($"block {x},{z}");
                block.Layer = z % 2 == 0 ? BlockLayer : 0;
                block.Transform.Position = new Vector3(x * 2f, (x + z) % 3 * 0.5f, z * 2f);
                block.Add<BoxCollider>().Size = new Vector3(1.5f, 1f + (x * z % 4) * 0.25f, 1.5f);
            }
        for (int i = 0; i < triggerCount; i++)
        {
            var zone = Host.Runtime.CreateObject($"zone {i}");
            zone.Transform.Position = new Vector3(i * 2f, 1f, 0f);
            zone.Add<BoxCollider>().IsTrigger = true;
            var body = zone.Add<Rigidbody>();
            body.IsKinematic = true;
            triggers.Add(body);
        }
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld Physics => Host.Runtime.Physics;

    /// <summary>Moves every trigger a little along its row, in code, as a level script would.</summary>
    public void MoveTriggers()
    {
        steps++;
        float z = steps % 200 * 0.1f;
        for (int i = 0; i < triggers.Count; i++) triggers[i].Transform.Position = new Vector3(i * 2f, 1f, z);
    }

    /// <summary>Rays from above the level pointing down and forward, spread over it.</summary>
    public static Ray[] Rays(int count)
    {
        var random = new Random(7);
        var rays = new Ray[count];
        for (int i = 0; i < count; i++)
        {
            var origin = new Vector3((float)random.NextDouble() * 20f - 1f, 10f, (float)random.NextDouble() * 20f - 1f);
            var direction = new Vector3((float)random.NextDouble() - 0.5f, -1f, (float)random.NextDouble() - 0.5f);
            rays[i] = new Ray(origin, direction);
        }
        return rays;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(content, recursive: true); }
        catch (IOException) { }
    }
}
