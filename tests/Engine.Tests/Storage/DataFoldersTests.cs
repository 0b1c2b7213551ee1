/*
 * Checks how the default data directory is chosen: an absolute XDG_DATA_HOME wins on Linux,
 * otherwise the user's home is used, and a product name that is not one plain folder name is
 * refused.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class DataFoldersTests
{
    [Theory]
    [InlineData("/srv/xdg-data", "/srv/xdg-data/Snugbox")]
    [InlineData("relative/data", null)]
    [InlineData("", null)]
    public void Linux_uses_an_absolute_xdg_data_home_or_else_local_share(string xdgDataHome, string? expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Linux folder rules");
        // The variable belongs to the whole process, so the finally block puts the old value back
        // even when the assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
            // A null row means the fallback, worked out here because the home folder differs
            // between machines.
            expected ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Snugbox");

            Assert.Equal(expected, DataFolders.DefaultDataDirectory("Snugbox"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void Product_name_must_be_a_plain_folder_name(string productName)
    {
        Assert.ThrowsAny<ArgumentException>(() => DataFolders.DefaultDataDirectory(productName));
    }
}
