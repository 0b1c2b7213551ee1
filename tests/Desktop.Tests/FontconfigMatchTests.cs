/*
 * Asks FontconfigMatch for a bold sans-serif font and expects the path of an existing font file.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The system font is found through fontconfig in the game's own process.</summary>
public sealed class FontconfigMatchTests
{
    [Fact]
    public void A_bold_sans_serif_match_names_a_font_file_that_exists()
    {
        // The probe only learns whether the library loads. Assert.Skip throws, so nothing below
        // runs without it.
        if (!NativeLibrary.TryLoad("libfontconfig.so.1", out var library)) Assert.Skip("fontconfig is not installed here.");
        NativeLibrary.Free(library);

        string? file = FontconfigMatch.FileFor("sans-serif:bold");

        Assert.NotNull(file);
        Assert.True(File.Exists(file), file);
        Assert.Contains(Path.GetExtension(file).ToLowerInvariant(), new[] { ".ttf", ".otf", ".ttc" });
    }
}
