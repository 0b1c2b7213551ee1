using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The game's sounds and haptic ticks in the real window: heard where there is an audio device, quiet where there is none.</summary>
[Collection(OwnWindowCollection.Name)]
public class HapticAudioTests(XDisplay display)
{
    [Fact]
    public void The_audio_is_opened_once_and_a_machine_without_a_device_stays_quiet_apart_from_one_line()
    {
        string name = display.Require();
        using var temp = new TempFolder();

        var run = GameRun.Start(name, TimeSpan.FromSeconds(120), "--dev", "--frames", "20", "--data-dir", temp.QuietDataFolder());

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n');
        var opened = Assert.Single(lines, l => l.Contains("Haptic ticks ", StringComparison.Ordinal));
        if (opened.Contains("silent", StringComparison.Ordinal))
            Assert.Single(lines, l => l.Contains("No audio device: the game's sounds and haptic ticks are silent.", StringComparison.Ordinal));
        // The sound library's own complaints about a missing card are kept off the console.
        Assert.DoesNotContain("ALSA lib", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO: Failed", run.Errors + run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void With_a_device_every_sound_is_loaded_once_the_loop_streams_and_the_game_closes_cleanly()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        // The sound library's null device: a playback device that plays to nowhere, on any machine with the library.
        string home = temp.PathOf("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home };

        var run = GameRun.Start(name, environment, TimeSpan.FromSeconds(120), "--dev", "--frames", "90", "--data-dir", temp.QuietDataFolder());

        Assert.True(run.ExitCode == 0, run.ToString());
        var opened = Assert.Single(run.Output.Split('\n'), l => l.Contains("Haptic ticks ", StringComparison.Ordinal));
        if (!opened.Contains("audible", StringComparison.Ordinal)) Assert.Skip("The sound library is not installed here: " + opened);
        Assert.Contains($"{GameSounds.Names.Count()} sounds loaded", opened, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be loaded", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO: Failed", run.Errors + run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_development_build_logs_the_sound_of_every_action_of_a_played_level_in_order()
    {
        string name = display.Require();
        using var temp = new TempFolder();
        string data = temp.QuietDataFolder();

        var run = GameRun.Start(name, TimeSpan.FromSeconds(180), "--dev", "--autoplay", "--levels", "1", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Heard or not: a machine without a device logs the same lines.
        var heard = File.ReadAllLines(Path.Combine(data, "logs", "snugbox.log"))
            .Select(l => l.IndexOf("] Sound: ", StringComparison.Ordinal) is var at and >= 0 ? l[(at + "] Sound: ".Length)..] : null)
            .OfType<string>().Where(s => s != "drag_step" && s != "score_tick").ToList();
        // Three objects picked up and dropped in place, the box, the win, then "Next".
        Assert.Equal(["pickup", "drop_good", "pickup", "drop_good", "pickup", "drop_good", "box_complete", "win", "button"], heard);
        Assert.Contains("] Music: music_loop", File.ReadAllText(Path.Combine(data, "logs", "snugbox.log")), StringComparison.Ordinal);
    }
}
