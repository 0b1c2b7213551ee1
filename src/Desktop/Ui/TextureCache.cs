using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Sprite textures of UI images, loaded from the content's resources folder on first use and kept until
/// dispose. A missing or unreadable file is reported once and drawn as plain colour.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly string resourcesFolder;
    private readonly Log log;

    public TextureCache(string contentRoot, Log log)
    {
        resourcesFolder = Path.Combine(contentRoot, "resources");
        this.log = log;
    }

    /// <summary>The texture of a sprite path such as "UI/Star" or "UI/Star.png"; null when it cannot be loaded.</summary>
    public Texture2D? Get(string sprite)
    {
        if (textures.TryGetValue(sprite, out var cached)) return cached;
        var loaded = Load(sprite);
        textures[sprite] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        textures.Clear();
    }

    /// <summary>The image file of a sprite path: under resources/, with ".png" when it names no extension.</summary>
    public string FileOf(string sprite)
    {
        string file = Path.Combine(resourcesFolder, sprite);
        return Path.HasExtension(file) ? file : file + ".png";
    }

    private Texture2D? Load(string sprite)
    {
        string file = FileOf(sprite);
        if (sprite.Contains("..", StringComparison.Ordinal) || !File.Exists(file))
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
}
