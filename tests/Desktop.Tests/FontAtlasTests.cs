/*
 * Packs glyph images of known sizes with FontAtlas.Pack and checks the resulting atlas pixel by
 * pixel. Each glyph is filled with its own number, which must come back as the alpha inside its
 * rectangle, with zero everywhere else. The rectangles are checked first, since Owner then relies
 * on them to say which glyph a pixel belongs to. The glyphs, rectangles and atlas are native
 * memory, released at the end.
 */
using Raylib_cs;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The font atlas packer: every glyph lands whole, apart from the others, with clear padding around it.</summary>
public sealed unsafe class FontAtlasTests
{
    /// <summary>
    /// Clear pixels on each side of a glyph, so two neighbours end up at least 8 apart.
    /// </summary>
    private const int Padding = 4;

    /// <summary>
    /// Each array is a flat list of width and height pairs. A 504 wide glyph takes 512 with its
    /// padding. The generated row has 120 glyphs, 20 to 79 wide and 30 to 95 high.
    /// </summary>
    public static TheoryData<int[]> GlyphSizes => new()
    {
        // One glyph, a row that just fits the width, shelves of mixed heights, more than one full shelf.
        new[] { 40, 60 },
        new[] { 504, 20, 504, 30 },
        new[] { 30, 96, 80, 20, 60, 90, 10, 10, 70, 96, 50, 40 },
        Enumerable.Range(0, 120).SelectMany(i => new[] { 20 + i % 60, 30 + i * 7 % 66 }).ToArray(),
        // A glyph wider than the atlas widens it rather than running past its rows.
        new[] { 30, 30, 1100, 40, 50, 20 },
    };

    [Theory]
    [MemberData(nameof(GlyphSizes))]
    public void Glyphs_are_copied_whole_into_separate_padded_rectangles(int[] sizes)
    {
        int count = sizes.Length / 2;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < count; i++)
        {
            // Each glyph's pixels hold its own number, so a misplaced or overwritten one shows.
            var image = Raylib.GenImageColor(sizes[i * 2], sizes[i * 2 + 1], Color.Black);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
            // Numbering starts at 1 because 0 stands for an empty pixel. The number must fit a
            // byte, so a row can hold at most 255 glyphs.
            new Span<byte>(image.Data, image.Width * image.Height).Fill((byte)(i + 1));
            glyphs[i] = new GlyphInfo { Value = 65 + i, Image = image };
        }

        var atlas = FontAtlas.Pack(glyphs, count, Padding, out var recs);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
            int widest = Enumerable.Range(0, count).Max(i => sizes[i * 2]) + 2 * Padding;
            // The 1100 wide glyph needs 1100 + 2 * 4 = 1108 pixels.
            Assert.Equal(Math.Max(FontAtlas.Width, widest), atlas.Width);
            // Two bytes per pixel, gray first and alpha second.
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            int covered = 0;
            for (int i = 0; i < count; i++)
            {
                var r = recs[i];
                Assert.Equal(sizes[i * 2], (int)r.Width);
                Assert.Equal(sizes[i * 2 + 1], (int)r.Height);
                Assert.True(r.X >= Padding && r.Y >= Padding && r.X + r.Width + Padding <= atlas.Width && r.Y + r.Height + Padding <= atlas.Height, $"glyph {i} at {r.X},{r.Y} lies outside");
                // Pack leaves no image behind in the glyphs, which is why the cleanup below frees
                // the array but no glyph images.
                Assert.True(glyphs[i].Image.Data == null, $"glyph {i} kept its own image");
                for (int j = 0; j < i; j++)
                {
                    var o = recs[j];
                    // Both rectangles are grown by the padding, and they are apart if one lies
                    // wholly to the left, right, above or below the other.
                    bool apart = r.X + r.Width + Padding <= o.X - Padding || o.X + o.Width + Padding <= r.X - Padding
                        || r.Y + r.Height + Padding <= o.Y - Padding || o.Y + o.Height + Padding <= r.Y - Padding;
                    Assert.True(apart, $"glyphs {j} and {i} overlap with their padding");
                }
            }
            for (int y = 0; y < atlas.Height; y++)
            {
                for (int x = 0; x < atlas.Width; x++)
                {
                    int alpha = pixels[(y * atlas.Width + x) * 2 + 1];
                    int owner = Owner(recs, count, x, y);
                    // Outside all glyphs Owner gives -1, so the expected alpha is 0; glyph 0
                    // expects 1.
                    Assert.Equal(owner + 1, alpha);
                    if (owner >= 0)
                    {
                        Assert.Equal(255, pixels[(y * atlas.Width + x) * 2]);
                        covered++;
                    }
                }
            }
            // The covered pixels must add up to the glyph areas, 40 * 60 = 2400 for the first row.
            Assert.Equal(Enumerable.Range(0, count).Sum(i => sizes[i * 2] * sizes[i * 2 + 1]), covered);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.MemFree(glyphs);
        }
    }

    /// <summary>
    /// The right and bottom edges are exclusive, so a glyph at x 4 with width 40 owns columns 4 to
    /// 43.
    /// </summary>
    private static int Owner(Rectangle* recs, int count, int x, int y)
    {
        for (int i = 0; i < count; i++)
            if (x >= recs[i].X && x < recs[i].X + recs[i].Width && y >= recs[i].Y && y < recs[i].Y + recs[i].Height) return i;
        return -1;
    }
}
