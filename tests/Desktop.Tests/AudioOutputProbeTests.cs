using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>Whether the audio library is worth opening: any server socket, playback device or ALSA configuration says yes.</summary>
public sealed class AudioOutputProbeTests
{
    public static TheoryData<string?, string?, bool> Systems => new()
    {
        // (file to create under the fake root, environment variable=value pointing under it, expected)
        { null, null, false },
        { "dev/snd/controlC0", null, false },
        { "dev/snd/pcmC0D0p", null, true },
        { "dev/snd/pcmC0D0c", null, false },
        { "etc/asound.conf", null, true },
        { "run/pulse/native", null, true },
        { "user/pulse/native", "XDG_RUNTIME_DIR=user", true },
        { "user/pipewire-0", "XDG_RUNTIME_DIR=user", true },
        { "home/.asoundrc", "HOME=home", true },
        { null, "PULSE_SERVER=tcp:speakers", true },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void A_system_may_have_output_when_it_shows_any_way_to_play(string? file, string? variable, bool expected)
    {
        using var root = new TempFolder();
        if (file is not null)
        {
            string path = Path.Combine(root.Root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        var environment = new Dictionary<string, string>();
        if (variable?.Split('=') is [var name, var value])
            environment[name] = value.Contains(':') ? value : Path.Combine(root.Root, value);

        Assert.Equal(expected, AudioOutputProbe.MayHaveOutput(n => environment.GetValueOrDefault(n), root.Root));
    }
}
