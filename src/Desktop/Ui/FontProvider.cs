using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The font UI text is drawn with: the font <see cref="FontLoader"/> rasterised, uploaded with its mipmaps and
/// bilinear filtering so it stays smooth when drawn small; raylib's built-in font when there is none.
/// Owns the uploaded font.
/// </summary>
internal sealed class FontProvider : IDisposable
{
    private readonly bool owned;

    /// <param name="loading">The font being prepared; waited for here, on the window's thread.</param>
    public unsafe FontProvider(Task<PreparedFont?> loading, Log log)
    {
        PreparedFont? prepared = null;
        try
        {
            if (loading.Wait(TimeSpan.FromSeconds(10))) prepared = loading.Result;
            else
            {
                log.Warning("The system font took longer than 10 s to prepare; using the built-in font.");
                // Whatever it makes later is not used, so let it go as soon as it is made.
                _ = loading.ContinueWith(static t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            }
        }
        catch (AggregateException e)
        {
            log.Warning($"The system font could not be prepared: {e.InnerException?.Message}");
        }
        using (prepared)
        {
            if (prepared is not null && prepared.Atlas.Data != null)
            {
                var texture = Raylib.LoadTextureFromImage(prepared.Atlas);
                if (Raylib.IsTextureValid(texture))
                {
                    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                    Font = new Font
                    {
                        BaseSize = prepared.Size,
                        GlyphCount = prepared.Count,
                        GlyphPadding = prepared.Padding,
                        Texture = texture,
                        Recs = prepared.Recs,
                        Glyphs = prepared.Glyphs,
                    };
                    prepared.ReleaseGlyphs();
                    owned = true;
                    File = prepared.File;
                    log.Info($"Font: {prepared.File}");
                    return;
                }
                log.Warning($"Font '{prepared.File}' could not be uploaded; using the built-in font.");
            }
            else
            {
                log.Info("Font: no system font found through fontconfig; using the built-in font.");
            }
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>The font file the atlas was rasterised from, or null for raylib's built-in font.</summary>
    public string? File { get; }

    /// <summary>Extra space between glyphs for text drawn at <paramref name="size"/> pixels.</summary>
    public float Spacing(float size) => owned ? 0f : size / 10f;

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
