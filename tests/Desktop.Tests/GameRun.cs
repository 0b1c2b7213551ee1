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
        using var game = Launch(display, args);
        return game.Exit(timeout);
    }

    /// <summary>Runs the game to its exit as <see cref="Start(string?, TimeSpan, string[])"/> does, with more environment variables set.</summary>
    public static Result Start(string? display, IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args)
    {
        using var game = Launch(display, environment, args);
        return game.Exit(timeout);
    }

    /// <summary>Starts the game with DISPLAY set as given (none when null) and returns it running.</summary>
    public static Running Launch(string? display, params string[] args) => LaunchThrough([], display, args);

    /// <summary>
    /// Starts the game through a program that execs it (<paramref name="wrapper"/>: that program and its
    /// arguments, such as <c>env --default-signal=INT</c>), so the process is the game's; none when empty.
    /// </summary>
    public static Running LaunchThrough(IReadOnlyList<string> wrapper, string? display, params string[] args) =>
        Launch(wrapper, display, new Dictionary<string, string>(), args);

    /// <summary>Starts the game as <see cref="Launch(string?, string[])"/> does, with more environment variables set.</summary>
    public static Running Launch(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Launch([], display, environment, args);

    private static Running Launch(IReadOnlyList<string> wrapper, string? display, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        Assert.True(File.Exists(Program), $"the game was not built beside the tests: {Program}");
        var start = new ProcessStartInfo(wrapper.Count > 0 ? wrapper[0] : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        for (int i = 1; i < wrapper.Count; i++) start.ArgumentList.Add(wrapper[i]);
        if (wrapper.Count > 0) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return new Running(Process.Start(start)!);
    }

    /// <summary>A game process the test talks to while it runs; killed on dispose if it is still running.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly Task<string> stdout;
        private readonly Task<string> stderr;

        public Running(Process process)
        {
            this.process = process;
            stdout = process.StandardOutput.ReadToEndAsync();
            stderr = process.StandardError.ReadToEndAsync();
        }

        /// <summary>The game's process id.</summary>
        public int Id => process.Id;

        public bool HasExited => process.HasExited;

        /// <summary>Sends a signal by name ("TERM", "INT", "KILL", ...).</summary>
        public void Signal(string name)
        {
            using var kill = Process.Start("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        /// <summary>Waits until <paramref name="file"/> holds <paramref name="text"/>, failing after <paramref name="timeout"/>.</summary>
        public string WaitForFile(string file, string text, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (true)
            {
                string contents = ReadShared(file);
                if (contents.Contains(text, StringComparison.Ordinal)) return contents;
                if (process.HasExited || DateTime.UtcNow > deadline)
                    Assert.Fail($"'{text}' did not reach {file}; it holds:\n{contents}\n{(process.HasExited ? Exit(TimeSpan.Zero) : "")}");
                Thread.Sleep(50);
            }
        }

        public Result Exit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s; output:\n{stdout.Result}\n{stderr.Result}");
            }
            process.WaitForExit();
            return new Result(process.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        private static string ReadShared(string file)
        {
            if (!File.Exists(file)) return "";
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }
}
