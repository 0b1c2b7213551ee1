using Raylib_cs;

namespace Snugbox.Desktop;

/// <summary>
/// A font rasterised on the CPU, waiting to be uploaded once the window's GL context exists. Holds raylib
/// memory until <see cref="FontProvider"/> takes it over or <see cref="Dispose"/> frees it.
/// </summary>
internal sealed unsafe class PreparedFont : IDisposable
{
    public PreparedFont(string file, int size, int padding, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        File = file;
        Size = size;
        Padding = padding;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public string File { get; }
    public int Size { get; }
    public int Padding { get; }
    public GlyphInfo* Glyphs { get; private set; }
    public Rectangle* Recs { get; private set; }
    public int Count { get; }
    public Image Atlas { get; private set; }

    /// <summary>Hands the glyphs and their rectangles to a font that frees them; the atlas image stays here.</summary>
    public void ReleaseGlyphs()
    {
        Glyphs = null;
        Recs = null;
    }

    public void Dispose()
    {
        if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
        if (Recs != null) Raylib.MemFree(Recs);
        ReleaseGlyphs();
        if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
        Atlas = default;
    }
}
