using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Passes every sound to the output it wraps and writes a line for it, "Sound: NAME" or "Music: NAME", so that a
/// developer can tell from the log what a player hears on each action, also on a machine without an audio device.
/// Development builds only: an effect plays on most presses and drops.
/// </summary>
internal sealed class HeardSoundLog(ISoundOutput output, Log log) : ISoundOutput
{
    // One line per name, made the first time it plays: a repeated effect writes the same text again.
    private readonly Dictionary<string, string> effectLines = new(StringComparer.Ordinal);

    public void PlayEffect(string name)
    {
        if (!effectLines.TryGetValue(name, out var line)) effectLines[name] = line = "Sound: " + name;
        log.Info(line);
        output.PlayEffect(name);
    }

    public void PlayMusic(string name)
    {
        log.Info("Music: " + name);
        output.PlayMusic(name);
    }

    public void StopMusic() => output.StopMusic();

    public void Update() => output.Update();

    public void Dispose() => output.Dispose();
}
