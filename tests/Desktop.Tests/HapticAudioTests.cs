using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>The haptic ticks in the real window: heard where there is an audio device, quiet where there is none.</summary>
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
            Assert.Single(lines, l => l.Contains("No audio device: the haptic ticks are silent.", StringComparison.Ordinal));
        // The sound library's own complaints about a missing card are kept off the console.
        Assert.DoesNotContain("ALSA lib", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO: Failed", run.Errors + run.Output, StringComparison.Ordinal);
    }
}
