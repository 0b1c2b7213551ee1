using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Draws particle bursts as flat squares facing the camera, one quad batch per burst. The quads are built in
/// buffers kept from frame to frame, so a frame allocates nothing once they have grown to the largest burst.
/// </summary>
internal sealed class ParticleRenderer
{
    private readonly IDrawCalls draw;
    private float[] vertices = new float[12 * 64];
    private byte[] colors = new byte[4 * 64];

    public ParticleRenderer(IDrawCalls draw) => this.draw = draw;

    /// <summary>Draws every live particle; call inside the 3D pass, with culling off.</summary>
    public void Draw(List<ParticleBurst> bursts, Camera camera)
    {
        if (bursts.Count == 0) return;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.Capacity * 4 > colors.Length)
            {
                vertices = new float[12 * burst.Capacity];
                colors = new byte[4 * burst.Capacity];
            }
            int quads = 0;
            for (int i = 0; i < burst.Capacity; i++)
            {
                if (!burst.TryGetParticle(i, out var p, out var color, out float size)) continue;
                Vector3 r = right * (size * 0.5f), u = up * (size * 0.5f);
                var c = ColorConvert.ToRaylib(color);
                int at = 4 * quads;
                colors[at] = c.R;
                colors[at + 1] = c.G;
                colors[at + 2] = c.B;
                colors[at + 3] = c.A;
                at = 12 * quads;
                Corner(at, p - r - u);
                Corner(at + 3, p + r - u);
                Corner(at + 6, p + r + u);
                Corner(at + 9, p - r + u);
                quads++;
            }
            draw.Quads(burst.Capacity, vertices.AsSpan(0, 12 * quads), colors.AsSpan(0, 4 * quads));
        }
    }

    private void Corner(int at, Vector3 v)
    {
        vertices[at] = v.X;
        vertices[at + 1] = v.Y;
        vertices[at + 2] = v.Z;
    }
}
