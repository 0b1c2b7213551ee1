using Raylib_cs;

namespace Snugbox.Desktop;

/// <summary>
/// Packs rasterised glyphs into one white-with-coverage atlas, in shelves of glyphs of about the same height, as
/// tall as the glyphs need rather than the next power of two. A bold font at 96 px fits in 1024 x 832 this way,
/// where the library's own packer takes 2048 x 1024: with its mipmaps that is 2.2 MiB instead of 5.6 MiB on the
/// CPU and as much again in the driver.
/// Measured gain (<c>WindowBench optimisations</c>, with the glyph images freed once packed): 4 MiB less at the
/// peak of a window autoplay of every level, 5 MiB less in the busiest level. <c>SNUGBOX_WITHOUT=FontAtlas</c>
/// packs with the library's packer instead and keeps the glyph images.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Width of the atlas in pixels, wide enough for any glyph of <see cref="FontLoader.Size"/>; a wider glyph widens it.</summary>
    public const int Width = 1024;

    /// <summary>
    /// Builds the atlas of <paramref name="count"/> glyphs with <paramref name="padding"/> empty pixels around
    /// each, and their rectangles in it (inside the padding, as the text drawing expects). Frees the glyphs'
    /// own images, which nothing reads once they are in the atlas; their metrics stay.
    /// </summary>
    /// <param name="recs">The glyphs' rectangles in the atlas, allocated with <see cref="Raylib.MemAlloc"/>.</param>
    /// <returns>The atlas image: grey and alpha, one level.</returns>
    public static Image Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        // Tallest first, so that each shelf holds glyphs of about its own height.
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));

        int width = Width;
        for (int i = 0; i < count; i++) width = Math.Max(width, glyphs[i].Image.Width + 2 * padding);
        var places = new (int X, int Y)[count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width + 2 * padding, h = glyphs[i].Image.Height + 2 * padding;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        // A multiple of 8 keeps the first mip levels whole.
        int height = Math.Max(8, (y + shelf + 7) / 8 * 8);

        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        new Span<byte>(data, width * height * 2).Clear();
        for (int i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            int left = places[i].X + padding, top = places[i].Y + padding;
            recs[i] = new Rectangle(left, top, image.Width, image.Height);
            var source = (byte*)image.Data;
            if (source != null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                for (int row = 0; row < image.Height; row++)
                {
                    byte* to = data + ((top + row) * width + left) * 2;
                    byte* from = source + row * image.Width;
                    for (int col = 0; col < image.Width; col++)
                    {
                        to[col * 2] = 255;
                        to[col * 2 + 1] = from[col];
                    }
                }
            }
            Raylib.UnloadImage(image);
            image = default;
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
