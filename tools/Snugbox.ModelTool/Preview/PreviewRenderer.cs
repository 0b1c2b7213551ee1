/*
 * Rasterises a model in software into one square of a larger RGB buffer. Draw places the camera,
 * clears the square, then projects each triangle and drops those facing away. Fill tests the rest
 * pixel by pixel against a depth buffer made anew for each call, lights them and stores them
 * through Put. Colours stay linear until the lighting is done, and Srgb encodes them last.
 */
using System.Globalization;
using System.Numerics;

namespace Snugbox.ModelTool;

/// <summary>
/// Draws a model the way the game's camera sees one (from the front, above, a little to the side) with a
/// z-buffer and one soft light, so a model can be judged by its silhouette and colours without the game.
/// </summary>
public static class PreviewRenderer
{
    /// <summary>
    /// Points from the surface towards the light, as the dot product in Fill expects.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, 1f, 0.6f));

    /// <summary>Draws <paramref name="model"/> into <paramref name="rgb"/> (a <paramref name="size"/> square) so that <paramref name="view"/> metres fit across.</summary>
    public static void Draw(ModelDescription model, byte[] rgb, int stride, int left, int top, int size, float view, float pitchDegrees = 40f, float yawDegrees = 20f)
    {
        var (min, max) = model.Bounds();
        // Only the height follows the bounds; sideways the view stays centred on the model's
        // origin.
        var target = new Vector3(0f, (min.Y + max.Y) / 2f, 0f);
        float pitch = pitchDegrees * MathF.PI / 180f, yaw = yawDegrees * MathF.PI / 180f;
        float distance = 8f;
        // Yaw 0 puts the eye on the +Z side; the default angles give an offset of about (2.10,
        // 5.14, 5.76).
        var eye = target + distance * new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
        var viewMatrix = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        // Pixels per unit of X/depth: size 220 and view 1.2 give about 1467, so 1.2 m at depth 8
        // spans 220 pixels. Nearer parts come out larger.
        float focal = size / (view / distance);
        var depth = new float[size * size];
        Array.Fill(depth, float.MaxValue);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
                Put(rgb, stride, left + px, top + py, 0.93f, 0.91f, 0.87f);
        Span<Vector3> screen = stackalloc Vector3[3];
        foreach (var part in model.Parts)
        {
            var color = GlbFile.Linear(part.Color);
            var mesh = part.Mesh;
            for (int t = 0; t < mesh.Indices.Count; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    var v = Vector3.Transform(mesh.Positions[mesh.Indices[t + k]], viewMatrix);
                    // View space looks down -Z, so -v.Z is the positive depth; Y is flipped
                    // because rows run downwards.
                    screen[k] = new Vector3(size / 2f + v.X / -v.Z * focal, size / 2f - v.Y / -v.Z * focal, -v.Z);
                }
                // Back faces are skipped, so a wrongly wound triangle shows as a hole.
                float area = (screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y) - (screen[2].X - screen[0].X) * (screen[1].Y - screen[0].Y);
                // With Y down, a counter-clockwise triangle has negative area: (0,10), (10,10),
                // (0,0) gives -100. Zero is skipped too, since Fill divides by this same value.
                if (area >= 0f) continue;
                var n0 = mesh.Normals[mesh.Indices[t]];
                var n1 = mesh.Normals[mesh.Indices[t + 1]];
                var n2 = mesh.Normals[mesh.Indices[t + 2]];
                Fill(screen, n0, n1, n2, color, depth, rgb, stride, left, top, size);
            }
        }
    }

    private static void Fill(Span<Vector3> s, Vector3 n0, Vector3 n1, Vector3 n2, Vector4 color, float[] depth, byte[] rgb, int stride, int left, int top, int size)
    {
        // Clamping the bounding box to the square keeps a model that overflows it out of
        // neighbouring tiles and inside the depth array.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(s[0].X, MathF.Min(s[1].X, s[2].X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(s[0].X, MathF.Max(s[1].X, s[2].X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(s[0].Y, MathF.Min(s[1].Y, s[2].Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(s[0].Y, MathF.Max(s[1].Y, s[2].Y))));
        float area = Edge(s[0], s[1], s[2].X, s[2].Y);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                // Barycentric weights at the pixel's centre: inside, each edge value has the sign
                // of area, so the quotients are positive and sum to 1.
                float w0 = Edge(s[1], s[2], cx, cy) / area, w1 = Edge(s[2], s[0], cx, cy) / area, w2 = Edge(s[0], s[1], cx, cy) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * s[0].Z + w1 * s[1].Z + w2 * s[2].Z;
                int at = y * size + x;
                // Smaller is nearer; at equal depth the triangle drawn first stays.
                if (z >= depth[at]) continue;
                depth[at] = z;
                var n = Vector3.Normalize(w0 * n0 + w1 * n1 + w2 * n2);
                // Ranges from 0.45 facing away to 1.10 facing the light; Put clamps what exceeds
                // full brightness.
                float light = 0.45f + 0.65f * MathF.Max(0f, Vector3.Dot(n, LightDirection));
                Put(rgb, stride, left + x, top + y, Srgb(color.X * light), Srgb(color.Y * light), Srgb(color.Z * light));
            }
    }

    /// <summary>
    /// Twice the signed area of a, b and the point: zero on the line, with opposite signs on its
    /// two sides.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>
    /// The standard sRGB curve: linear 0.5 becomes about 0.735.
    /// </summary>
    private static float Srgb(float linear) => linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;

    private static void Put(byte[] rgb, int stride, int x, int y, float r, float g, float b)
    {
        // The stride is in bytes and spans the whole picture's row, not just this square.
        int at = y * stride + x * 3;
        rgb[at] = (byte)Math.Clamp(r * 255f + 0.5f, 0f, 255f);
        rgb[at + 1] = (byte)Math.Clamp(g * 255f + 0.5f, 0f, 255f);
        rgb[at + 2] = (byte)Math.Clamp(b * 255f + 0.5f, 0f, 255f);
    }

    /// <summary>A label for a tile: the model's name and triangles, invariant.</summary>
    public static string Caption(ModelDescription model) =>
        string.Create(CultureInfo.InvariantCulture, $"{model.Name} {model.TriangleCount}");
}
