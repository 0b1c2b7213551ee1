namespace Snugbox.Desktop;

/// <summary>
/// Tells, without opening anything, whether this system has somewhere to play sound: a sound server's socket or
/// an ALSA playback device. Opening the audio library where there is neither (a server, a container, a virtual
/// screen) loads and starts its whole stack of sound-server clients only to find nothing, about 5 MiB and
/// a few threads kept for the rest of the session.
/// </summary>
internal static class AudioOutputProbe
{
    /// <summary>True when a sound server or playback device may be there; the audio library decides in the end.</summary>
    public static bool MayHaveOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // A server named explicitly, or an ALSA configuration that may route anywhere, is the user's to try.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (File.Exists("/etc/asound.conf") || (home.Length > 0 && File.Exists(Path.Combine(home, ".asoundrc")))) return true;
        foreach (string socket in ServerSockets())
            if (File.Exists(socket)) return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A device folder we may not list may still hold a device we may open.
            return true;
        }
    }

    private static IEnumerable<string> ServerSockets()
    {
        foreach (string variable in new[] { "PULSE_RUNTIME_PATH", "XDG_RUNTIME_DIR" })
        {
            string? folder = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(folder)) continue;
            yield return Path.Combine(folder, variable == "XDG_RUNTIME_DIR" ? "pulse/native" : "native");
            yield return Path.Combine(folder, "pipewire-0");
        }
        yield return "/run/pulse/native";
        yield return "/var/run/pulse/native";
    }
}
