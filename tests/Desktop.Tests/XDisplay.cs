using Snugbox.Testing;
using Xunit;

[assembly: AssemblyFixture(typeof(Snugbox.Desktop.Tests.XDisplay))]

namespace Snugbox.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: $DISPLAY when set, else a private Xvfb server started for the test
/// run and stopped after it. When neither is available the window tests are skipped with the reason.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly XvfbServer? server;

    public XDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        server = XvfbServer.Start(out var problem);
        if (server is null)
        {
            SkipReason = $"no DISPLAY is set and {problem}";
            return;
        }
        Name = server.Display;
        // Also when the test host ends without disposing its fixtures.
        var started = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => started.Dispose();
    }

    /// <summary>The DISPLAY value to run the game with, or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display, when <see cref="Name"/> is null.</summary>
    public string? SkipReason { get; }

    /// <summary>The display, or a skip of the calling test with the reason there is none.</summary>
    public string Require() => Name ?? throw SkipException();

    public void Dispose() => server?.Dispose();

    private Exception SkipException()
    {
        Assert.Skip(SkipReason ?? "no display");
        return new InvalidOperationException();
    }
}
