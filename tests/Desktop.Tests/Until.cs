using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>Waiting in a window test for something the game shows or writes.</summary>
internal static class Until
{
    /// <summary>
    /// Polls <paramref name="probe"/> every tenth of a second until it finds something, and returns it; fails the
    /// test, naming <paramref name="what"/>, when nothing came within <paramref name="timeout"/>.
    /// </summary>
    public static string Found(Func<string?> probe, string what, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (probe() is { } found) return found;
            Thread.Sleep(100);
        }
        Assert.Fail($"{what} did not come within {timeout.TotalSeconds} s");
        return "";
    }
}
