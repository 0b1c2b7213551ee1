using Raylib_cs;

namespace Snugbox.Desktop;

/// <summary>
/// Finds the system's bold sans-serif font (through fontconfig where there is one) and rasterises it, on a worker thread, so that
/// this runs while the window opens. Only CPU-side raylib calls are made here; the upload happens on the
/// window's thread (<see cref="FontProvider"/>).
/// </summary>
internal static unsafe class FontLoader
{
    /// <summary>Glyph size the font is rasterised at: large, so it stays smooth when drawn big.</summary>
    public const int Size = 96;

    /// <summary>Pixels around each glyph in the atlas.</summary>
    public const int Padding = 4;

    /// <summary>Starts finding and rasterising the font; the task's result is null when there is none.</summary>
    public static Task<PreparedFont?> Start() => Task.Run(Prepare);

    private static PreparedFont? Prepare()
    {
        string? file = FindSystemFont();
        if (file is null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, Size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        Image atlas;
        if (Optimisations.IsOff(nameof(FontAtlas)))
        {
            recs = null;
            atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
        }
        else atlas = FontAtlas.Pack(glyphs, codepoints.Length, Padding, out recs);
        // Mipmaps keep small text smooth; made here because making them on the GPU stalls a software renderer.
        Raylib.ImageMipmaps(&atlas);
        return new PreparedFont(file, Size, Padding, glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>The file of fontconfig's best match for "sans-serif:bold", else a bold sans-serif the system ships, or null.</summary>
    private static string? FindSystemFont() =>
        (Optimisations.IsOff(nameof(FontconfigMatch)) ? FcMatchProgram.FileFor("sans-serif:bold") : FontconfigMatch.FileFor("sans-serif:bold")) is { } file && File.Exists(file) ? file : ShippedFonts().FirstOrDefault(File.Exists);

    // Windows and macOS have no fontconfig; each has these bold faces in its own fonts folder.
    private static IEnumerable<string> ShippedFonts()
    {
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (fonts.Length == 0) yield break;
            foreach (string name in new[] { "segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf" }) yield return Path.Combine(fonts, name);
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental/Arial Bold.ttf";
            yield return "/Library/Fonts/Arial Bold.ttf";
        }
    }

    /// <summary>Printable ASCII, Latin-1 and a few typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
