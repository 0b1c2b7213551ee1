/*
 * Tests how AppInfo filters addresses before handing them to a URL opener and how it derives a
 * version from an assembly, and how SystemUrlOpener logs a refusal. A RecordingUrlOpener takes the
 * place of the system's opener and a CapturedLog gathers entries, so each test can check both what
 * was passed on and what was logged.
 */
using System.Reflection;
using System.Reflection.Emit;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class AppInfoTests : IDisposable
{
    private readonly CapturedLog _log = new();
    private readonly RecordingUrlOpener _opener = new();

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/home/player/page.html")]
    [InlineData("relative/page.html")]
    [InlineData("not a url at all")]
    [InlineData("http://")]
    [InlineData("")]
    public void OpenUrl_refuses_anything_but_web_addresses_with_a_warning(string url)
    {
        Assert.False(NewAppInfo().OpenUrl(url));

        Assert.Empty(_opener.Opened);
        LogEntry warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{url}'", warning.Message);
    }

    [Theory]
    [InlineData("https://example.com/help?topic=1#top")]
    [InlineData("http://example.org")]
    [InlineData("HTTPS://EXAMPLE.COM/Path")]
    public void OpenUrl_hands_web_addresses_to_the_opener(string url)
    {
        Assert.True(NewAppInfo().OpenUrl(url));

        // Compared as Uri values because Uri lower-cases the scheme and host, so the text of the
        // third case would not match its input.
        Assert.Equal(new Uri(url), Assert.Single(_opener.Opened));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("file:///", true)]
    [InlineData("ftp://example.com/", false)]
    public void The_system_opener_logs_a_refused_address_cleaned_and_cut_short(string start, bool withControls)
    {
        // The tail after the line break would look like a separate log entry if the address were
        // written out raw.
        string url = start + new string('a', 200_000) + (withControls ? "\n[ERROR] forged" : "");
        Assert.False(new SystemUrlOpener(_log.Log).Open(new Uri(url)));

        string message = Assert.Single(_log.Entries).Message;
        Assert.True(message.Length < 1_000, $"{message.Length} characters");
        Assert.DoesNotContain('\n', message);
    }

    [Theory]
    [InlineData("1.2.3+abc123", "1.2.3")]
    [InlineData("2.0.0-beta.1", "2.0.0-beta.1")]
    [InlineData("1.0.0+build+more", "1.0.0")]
    [InlineData("+abc123", "0.0.0")]
    [InlineData("", "0.0.0")]
    [InlineData(null, "0.0.0")]
    public void VersionOf_reads_the_informational_version_without_build_suffix(string? informational, string expected)
    {
        // Null means that the assembly has no attribute at all, which is a different case from an
        // attribute holding an empty string. Both must give 0.0.0, as must text with nothing
        // before its first plus sign.
        CustomAttributeBuilder[] attributes = informational is null
            ? []
            : [new(typeof(AssemblyInformationalVersionAttribute).GetConstructor([typeof(string)])!, [informational])];
        // An assembly defined in memory can carry any version text, so no test assembly has to be
        // built for each case.
        AssemblyBuilder assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("VersionProbe"), AssemblyBuilderAccess.Run, attributes);

        Assert.Equal(expected, AppInfo.VersionOf(assembly));
    }

    private AppInfo NewAppInfo() => new("Snugbox", "1.0.0", _opener, _log.Log);
}
