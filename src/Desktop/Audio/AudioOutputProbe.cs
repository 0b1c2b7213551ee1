namespace Snugbox.Desktop;

/// <summary>
/// Tells, without opening anything, whether this system has somewhere to play sound: a sound server's socket or
/// an ALSA playback device. Opening the audio library where there is neither (a server, a container, a virtual
/// screen) loads and starts its whole stack of sound-server clients only to find nothing, and keeps it and a few
/// threads for the rest of the session. Measured gain where there is no output (<c>WindowBench optimisations</c>
/// under a virtual screen): 3 MiB less at the peak, in the busiest level and in a window autoplay of every level.
/// <c>SNUGBOX_WITHOUT=AudioOutputProbe</c> opens the audio library wherever the game runs.
/// </summary>
internal static class AudioOutputProbe
{
    /// <summary>True when a sound server or playback device may be there; the audio library decides in the end.</summary>
    public static bool MayHaveOutput() =>
        !OperatingSystem.IsLinux() || Optimisations.IsOff(nameof(AudioOutputProbe)) || MayHaveOutput(Environment.GetEnvironmentVariable, "/");

    /// <summary>The same look, with the environment from <paramref name="environment"/> and the system's files under <paramref name="root"/>.</summary>
    internal static bool MayHaveOutput(Func<string, string?> environment, string root)
    {
        // A server named explicitly, or an ALSA configuration that may route anywhere, is the user's to try.
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        string? home = environment("HOME");
        if (File.Exists(Path.Combine(root, "etc/asound.conf")) || (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc")))) return true;
        foreach (string socket in ServerSockets(environment, root))
            if (File.Exists(socket)) return true;
        string devices = Path.Combine(root, "dev/snd");
        try
        {
            return Directory.Exists(devices) && Directory.EnumerateFiles(devices, "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A device folder we may not list may still hold a device we may open.
            return true;
        }
    }

    private static IEnumerable<string> ServerSockets(Func<string, string?> environment, string root)
    {
        if (environment("PULSE_RUNTIME_PATH") is { Length: > 0 } pulse) yield return Path.Combine(pulse, "native");
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime)
        {
            yield return Path.Combine(runtime, "pulse/native");
            yield return Path.Combine(runtime, "pipewire-0");
        }
        yield return Path.Combine(root, "run/pulse/native");
        yield return Path.Combine(root, "var/run/pulse/native");
    }
}
