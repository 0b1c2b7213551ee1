using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The font UI text is drawn with: the system's bold sans-serif font found through fontconfig, loaded large with
/// mipmaps and bilinear filtering so it stays smooth when drawn small; raylib's built-in font when none is found.
/// Owns the loaded font.
/// </summary>
internal sealed class FontProvider : IDisposable
{
    /// <summary>Glyph size the font is rasterised at.</summary>
    private const int LoadSize = 96;

    private readonly bool owned;

    /// <param name="lookup">A lookup started by <see cref="StartLookup"/> (it runs while the window opens), or null.</param>
    public FontProvider(Process? lookup, Log log)
    {
        string? file = FinishLookup(lookup);
        if (file is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(file, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                font.Texture = texture;
                Font = font;
                owned = true;
                log.Info($"Font: {file}");
                return;
            }
            log.Warning($"Font '{file}' could not be loaded; using the built-in font.");
        }
        else
        {
            log.Info("Font: no system font found through fontconfig; using the built-in font.");
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Extra space between glyphs for text drawn at <paramref name="size"/> pixels.</summary>
    public float Spacing(float size) => owned ? 0f : size / 10f;

    /// <summary>Starts <c>fc-match</c> for the bold sans-serif font file; null when fontconfig is not there.</summary>
    public static Process? StartLookup()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans-serif:bold");
        try
        {
            return Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }

    private static string? FinishLookup(Process? lookup)
    {
        if (lookup is null) return null;
        using (lookup)
        {
            var output = lookup.StandardOutput.ReadToEndAsync();
            if (!lookup.WaitForExit(3000) || !output.Wait(1000))
            {
                try { lookup.Kill(); }
                catch (InvalidOperationException) { }
                return null;
            }
            string file = output.Result.Trim();
            return lookup.ExitCode == 0 && file.Length > 0 && File.Exists(file) ? file : null;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and a few typographic marks.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
