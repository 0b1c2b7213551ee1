/*
 * Publishes the Linux release with the repository's script and then treats the result as a player
 * would: checks the folder's contents, starts the program in a bare environment and installs its
 * menu entry. The steps build on each other, since the later ones use the folder the script made
 * and the home folder the game's start filled. Run starts each command and collects its exit code
 * and both streams, and RepositoryRoot finds the script from the test's own output folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// tools/publish-release.sh, run for real: it publishes the linux-x64 release into a temporary folder (about half
/// a minute), so it runs only when SNUGBOX_RELEASE_TEST=1 is set.
/// </summary>
public class ReleaseBuildTests(XDisplay display)
{
    private const string Switch = "SNUGBOX_RELEASE_TEST";

    /// <summary>
    /// Applies to each command by itself, not to the whole test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    [Fact]
    public void The_linux_release_runs_without_dotnet_and_carries_its_desktop_entry()
    {
        // Any value other than exactly 1, or none, skips the test before the display is asked for.
        if (Environment.GetEnvironmentVariable(Switch) != "1") Assert.Skip($"publishes a release build; set {Switch}=1 to run it");
        string name = display.Require();
        using var temp = new TempFolder();
        string script = Path.Combine(RepositoryRoot(), "tools", "publish-release.sh");

        var publish = Run(["bash", script, "--out", temp.PathOf("release"), "linux-x64"], new() { ["DISPLAY"] = name });

        Assert.True(publish.ExitCode == 0, publish.ToString());
        Assert.Contains("no dotnet to be run", publish.Output, StringComparison.Ordinal);
        // Single both demands that one folder matches and returns it. The archive beside it is a
        // file, so GetDirectories does not count it.
        string folder = Assert.Single(Directory.GetDirectories(temp.PathOf("release"), "Snugbox-*-linux-x64"));
        Assert.True(File.Exists(folder + ".tar.gz"), "no archive beside the folder");
        foreach (string file in new[] { "Snugbox", "libraylib.so", "libcoreclr.so", "content/build.json", "snugbox.png", "snugbox.desktop", "install-desktop-entry.sh" })
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{file} is missing from the release folder");
        // A self-contained .NET build lists the runtime it carries under includedFrameworks; one
        // that depends on an installed runtime names it under another key.
        using (var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Snugbox.runtimeconfig.json"))))
            Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "the build is not self-contained");
        var icon = Png.Load(Path.Combine(folder, "snugbox.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));

        // A player's start: from another folder, a fresh home, nothing on the PATH; the window comes up.
        string home = temp.PathOf("home"), empty = temp.PathOf("empty"), shot = temp.PathOf("shot.png");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(empty);
        // env -i drops the inherited environment, so no variable of the developer's can lead to an
        // installed dotnet, and the PATH given holds an empty folder. Starting from that folder
        // also shows that the content is found without help from the working directory.
        var game = Run(["env", "-i", $"PATH={empty}", $"DISPLAY={name}", $"HOME={home}", Path.Combine(folder, "Snugbox"), "--frames", "5", "--screenshot", shot], new(), workingDirectory: empty);
        Assert.True(game.ExitCode == 0, game.ToString());
        var frame = Png.Load(shot);
        Assert.Equal((540, 960), (frame.Width, frame.Height));
        Assert.True(frame.DistinctColors() > 100, $"the first frames are nearly blank ({frame.DistinctColors()} colours)");
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "Snugbox", "preferences.json")), "nothing was saved in the player's data folder");

        // The menu entry names this folder's program, with the icon installed where the entry finds it.
        var install = Run([Path.Combine(folder, "install-desktop-entry.sh")], new() { ["HOME"] = home, ["XDG_DATA_HOME"] = "" });
        Assert.True(install.ExitCode == 0, install.ToString());
        // The empty XDG_DATA_HOME above replaces any value inherited from the test's environment,
        // so the entry must land under the temporary home and not in the real user's menu.
        string entry = File.ReadAllText(Path.Combine(home, ".local", "share", "applications", "snugbox.desktop"));
        // The closing quote and line break pin the whole value: a longer path or added arguments
        // would not match.
        Assert.Contains($"Exec=\"{Path.Combine(folder, "Snugbox")}\"\n", entry, StringComparison.Ordinal);
        Assert.Contains("Icon=snugbox\n", entry, StringComparison.Ordinal);
        Assert.Contains("Type=Application\n", entry, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "snugbox.png")));
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent holds the script, so it does not depend
    /// on how deep the build output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "tools", "publish-release.sh"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no tools/publish-release.sh above {AppContext.BaseDirectory}");
    }

    private static GameRun.Result Run(string[] command, Dictionary<string, string> environment, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in command.Skip(1)) start.ArgumentList.Add(arg);
        // These entries are added to the inherited environment or replace values in it; nothing is
        // removed. A command that needs a bare environment has to go through env -i.
        foreach (var (key, value) in environment) start.Environment[key] = value;
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        using var process = Process.Start(start)!;
        // Both streams are read from the start, while the process runs. Left unread, a full pipe
        // would block the child, and the wait below would run out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // The whole tree is killed because the script starts programs of its own; a survivor
            // could hold the pipes open, and the Result reads below would not end.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{command[0]} did not finish within {Timeout.TotalMinutes} minutes:\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return new GameRun.Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
