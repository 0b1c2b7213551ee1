using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Sprite textures of UI images, loaded from the content's resources folder on first use and kept while they are
/// drawn: one not drawn for <see cref="EvictAfterFrames"/> frames is unloaded (a level's pictures once the level is
/// over), and loaded again if asked for later. A missing or unreadable file is reported once and drawn as plain colour.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames without a draw after which a sprite is unloaded: the last level's pictures go soon after it.</summary>
    public const int EvictAfterFrames = 120;

    /// <summary>Frames between two looks for sprites to unload.</summary>
    public const int SweepInterval = 60;

    private readonly Dictionary<string, Entry> textures = new(StringComparer.Ordinal);
    private readonly string resourcesFolder;
    private readonly Log log;
    private long frame;

    public TextureCache(string contentRoot, Log log)
    {
        resourcesFolder = Path.Combine(contentRoot, "resources");
        this.log = log;
    }

    /// <summary>The texture of a sprite path such as "UI/Star" or "UI/Star.png"; null when it cannot be loaded.</summary>
    public Texture2D? Get(string sprite)
    {
        if (!textures.TryGetValue(sprite, out var entry))
        {
            entry = new Entry(Load(sprite));
            textures.Add(sprite, entry);
        }
        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    /// <summary>Starts a frame: textures not drawn for a while are unloaded every so often.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % SweepInterval != 0) return;
        foreach (var (sprite, entry) in textures)
        {
            // A sprite that could not be loaded stays, so that it is reported once only.
            if (entry.Texture is not { } texture || frame - entry.LastUsedFrame < EvictAfterFrames) continue;
            Raylib.UnloadTexture(texture);
            textures.Remove(sprite);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            if (entry.Texture is { } t) Raylib.UnloadTexture(t);
        textures.Clear();
    }

    /// <summary>The image file of a sprite path: under resources/, with ".png" when it names no extension.</summary>
    public string FileOf(string sprite) => Path.Combine(resourcesFolder, ImageName(sprite));

    private static string ImageName(string sprite) => Path.HasExtension(sprite) ? sprite : sprite + ".png";

    private Texture2D? Load(string sprite)
    {
        // Sprite names come from content, so they obey the content's rule of paths: nothing outside resources/.
        if (ContentFiles.Inside(resourcesFolder, ImageName(sprite)) is not { } file || !File.Exists(file))
        {
            log.Warning($"Sprite '{sprite}' was not found under resources/; drawing its colour only.");
            return null;
        }
        var texture = Raylib.LoadTexture(file);
        if (!Raylib.IsTextureValid(texture))
        {
            log.Warning($"Sprite '{sprite}' could not be read as an image; drawing its colour only.");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private sealed class Entry(Texture2D? texture)
    {
        public Texture2D? Texture { get; } = texture;

        public long LastUsedFrame { get; set; }
    }
}
