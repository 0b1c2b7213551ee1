using System.Diagnostics;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>Runs the built game (Snugbox.dll, copied beside the tests by the project reference) as its own process.</summary>
internal static class GameRun
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Snugbox.dll");

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Runs the game to its exit (killing it after <paramref name="timeout"/>) with DISPLAY set as given.</summary>
    public static Result Start(string? display, TimeSpan timeout, params string[] args)
    {
        Assert.True(File.Exists(Program), $"the game was not built beside the tests: {Program}");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s; output:\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }
}
