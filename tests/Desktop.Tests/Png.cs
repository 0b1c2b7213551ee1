/*
 * Loads an image file into managed memory so that tests can read single pixels, count colours or
 * measure brightness. Load frees raylib's native memory before it returns, so an instance needs no
 * disposal.
 */
using Raylib_cs;

namespace Snugbox.Desktop.Tests;

/// <summary>The pixels of a PNG file, read with raylib (no window needed).</summary>
internal sealed unsafe class Png
{
    /// <summary>
    /// Row by row from the top left, Width × Height entries. DistinctColors leaves out alpha, so
    /// two pixels differing only in alpha count as one colour.
    /// </summary>
    private readonly Color[] pixels;

    private Png(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Png Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // raylib reports a failed load as an image without size, not as an exception, so the
            // size is tested before the pixels are asked for.
            if (image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"{path} is not a readable image.");
            var colors = Raylib.LoadImageColors(image);
            try
            {
                // ToArray copies the pixels, since the native block is freed in the finally below.
                return new Png(image.Width, image.Height, new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray());
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Coordinates outside the picture read the nearest edge pixel: with a width of 540, x = -2
    /// reads column 0 and x = 600 reads column 539.
    /// </summary>
    public Color this[int x, int y] => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>The number of distinct colours.</summary>
    public int DistinctColors() => pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

    /// <summary>Mean brightness (0–255) of the pixels within <paramref name="radius"/> of a point.</summary>
    public double Brightness(float x, float y, int radius = 3)
    {
        double sum = 0;
        int count = 0;
        // Covers a square of 2 × radius + 1 pixels a side, 49 samples for radius 3. Near an edge
        // the clamped indexer repeats edge pixels, so the count stays the same.
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                var c = this[(int)x + dx, (int)y + dy];
                // The weights add up to 1, so a white pixel gives 255 and a black one 0.
                sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
                count++;
            }
        return sum / count;
    }
}
