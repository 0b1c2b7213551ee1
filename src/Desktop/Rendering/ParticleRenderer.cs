using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>Draws particle bursts as flat squares facing the camera, through rlgl's batch (one draw for many).</summary>
internal static class ParticleRenderer
{
    /// <summary>Queues every live particle; call inside the 3D pass, with culling off, and flush the batch after.</summary>
    public static void Draw(List<ParticleBurst> bursts, Camera camera)
    {
        if (bursts.Count == 0) return;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var recorder = FrameRecorder.Active;
            if (recorder is not null) Record(recorder, burst, right, up);
            Rlgl.CheckRenderBatchLimit(4 * burst.Capacity);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < burst.Capacity; i++)
            {
                if (!burst.TryGetParticle(i, out var p, out var color, out float size)) continue;
                Vector3 r = right * (size * 0.5f), u = up * (size * 0.5f);
                var c = ColorConvert.ToRaylib(color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p - r - u);
                Vertex(p + r - u);
                Vertex(p + r + u);
                Vertex(p - r + u);
            }
            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>The quads of one burst as <see cref="Draw"/> queues them, for a recorded frame.</summary>
    private static void Record(FrameRecorder recorder, ParticleBurst burst, Vector3 right, Vector3 up)
    {
        var vertices = new List<float>();
        var colors = new List<byte>();
        for (int i = 0; i < burst.Capacity; i++)
        {
            if (!burst.TryGetParticle(i, out var p, out var color, out float size)) continue;
            Vector3 r = right * (size * 0.5f), u = up * (size * 0.5f);
            var c = ColorConvert.ToRaylib(color);
            colors.AddRange([c.R, c.G, c.B, c.A]);
            foreach (var v in (ReadOnlySpan<Vector3>)[p - r - u, p + r - u, p + r + u, p - r + u]) vertices.AddRange([v.X, v.Y, v.Z]);
        }
        recorder.Quads(burst.Capacity, vertices, colors);
    }
}
