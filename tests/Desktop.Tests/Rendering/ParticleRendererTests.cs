/*
 * Checks the vertices and colours that the particle renderer hands over for drawing, without
 * opening a window. A headless host supplies the camera and the objects that carry the bursts, and
 * a journal records the quad batches in place of a screen. The test then works out each particle's
 * four corners from the burst's own data and the camera's axes, and compares them with the
 * recorded batch. The bursts are read back right after drawing, so both sides describe the same
 * moment.
 */
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>Particles as the window draws them: one quad batch per burst, a square facing the camera per live particle.</summary>
[Collection(InProcessEngine.Name)]
public sealed class ParticleRendererTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly HeadlessHost host;

    public ParticleRendererTests() => host = new HeadlessHost(GameRun.ContentFolder, temp.PathOf("data")).Start("Showcase");

    public void Dispose()
    {
        // The host goes first, since its data folder lies inside the temporary one.
        host.Dispose();
        temp.Dispose();
    }

    // The second burst is larger than the first frame's buffers, and the third has ended: each batch still holds
    // exactly its own burst's live particles.
    [Fact]
    public void Each_live_particle_is_a_square_of_its_size_and_colour_facing_the_camera()
    {
        var camera = Cameras.Main(host.Runtime)!;
        // Turned about all three axes, so squares laid along the world's axes would not match.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        var small = Burst(3, new Vector3(1f, 2f, 3f));
        var large = Burst(150, new Vector3(-2f, 0.5f, 1f));
        var ended = Burst(5, Vector3.Zero);
        ended.Stop();
        var drawn = new DrawCallJournal();

        new ParticleRenderer(drawn).Draw([small, large, ended], camera);

        // One batch per burst, in the order given. The stopped burst still gets a batch with its
        // capacity of 5, but no vertices or colours.
        Assert.Equal([3, 150, 5], drawn.QuadBatches.Select(b => b.Capacity));
        Assert.Empty(drawn.QuadBatches[2].Vertices);
        Assert.Empty(drawn.QuadBatches[2].Colors);
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        foreach (var (burst, batch) in new[] { small, large }.Zip(drawn.QuadBatches))
        {
            // Four corners of three floats make 12 per particle, and one colour of four bytes
            // serves the whole square: 150 particles give 1800 floats and 600 bytes.
            Assert.Equal(burst.Capacity * 12, batch.Vertices.Length);
            Assert.Equal(burst.Capacity * 4, batch.Colors.Length);
            for (int i = 0; i < burst.Capacity; i++)
            {
                // No frame is stepped after Play, so every index up to the capacity must still
                // hold a live particle. Particle 2 has its colour at bytes 8 to 11 and its corner
                // 1 at floats 27 to 29.
                Assert.True(burst.TryGetParticle(i, out var p, out var color, out float size));
                var c = ColorConvert.ToRaylib(color);
                Assert.Equal([c.R, c.G, c.B, c.A], batch.Colors[(4 * i)..(4 * i + 4)]);
                var corners = Enumerable.Range(0, 4).Select(k => new Vector3(batch.Vertices.AsSpan(12 * i + 3 * k, 3))).ToArray();
                // Anticlockwise from the bottom left, seen from the camera.
                Near(p - (right + up) * (size * 0.5f), corners[0]);
                Near(p + (right - up) * (size * 0.5f), corners[1]);
                Near(p + (right + up) * (size * 0.5f), corners[2]);
                Near(p + (up - right) * (size * 0.5f), corners[3]);
            }
        }
    }

    /// <summary>
    /// Count, colours and a fixed seed are set before Play starts the burst.
    /// </summary>
    private ParticleBurst Burst(int count, Vector3 at)
    {
        var obj = host.Runtime.CreateObject("burst");
        obj.Transform.Position = at;
        var burst = obj.Add<ParticleBurst>();
        burst.Count = count;
        burst.Colors = [Color.Red, new Color(0.2f, 0.6f, 0.9f)];
        burst.Seed = count;
        burst.Play();
        return burst;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, drawn {actual}");
}
