using Snugbox.Engine;
using Xunit;

namespace Snugbox.Desktop.Tests;

public class TextureCacheTests
{
    /// <summary>
    /// A sprite named by content reaches only files under resources/, even where the name leads to an image that
    /// exists: the cache refuses it before any image is loaded, so no window is needed.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Pictures/../../outside.png")]
    [InlineData("{root}/outside")]
    public void A_sprite_name_that_leads_out_of_resources_is_not_loaded(string sprite)
    {
        using var temp = new TempFolder();
        string content = temp.PathOf("content");
        Directory.CreateDirectory(Path.Combine(content, "resources", "Pictures"));
        File.WriteAllBytes(Path.Combine(content, "outside.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        sprite = sprite.Replace("{root}", content, StringComparison.Ordinal);
        using var log = new Log(developmentBuild: false, console: TextWriter.Null);
        var warnings = new List<string>();
        log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        using var textures = new TextureCache(content, log);

        Assert.Null(textures.Get(sprite));
        Assert.Equal([$"Sprite '{sprite}' was not found under resources/; drawing its colour only."], warnings);
    }
}
