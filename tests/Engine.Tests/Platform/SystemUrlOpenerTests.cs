/*
 * Checks that SystemUrlOpener itself returns false for file and javascript addresses, and logs a
 * single entry containing the refused address.
 */
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class SystemUrlOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Refuses_non_web_addresses_without_starting_anything(string url)
    {
        using var captured = new CapturedLog();

        Assert.False(new SystemUrlOpener(captured.Log).Open(new Uri(url)));

        Assert.Contains(url, Assert.Single(captured.Entries).Message);
    }
}
