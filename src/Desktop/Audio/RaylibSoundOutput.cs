using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Plays the game's sounds through the window library's audio: every effect under <c>content/sounds/</c> loaded
/// once when the game starts, the background loop streamed from its file, all unloaded on dispose. Uses the audio
/// device the haptic ticks opened and leaves closing it to them. Without a device it loads nothing and plays
/// nothing; a missing or unreadable file is named once in the log and that sound stays silent.
/// </summary>
internal sealed class RaylibSoundOutput : ISoundOutput
{
    private readonly Dictionary<string, Sound> effects = new(StringComparer.Ordinal);
    private readonly string folder;
    private readonly Log log;
    private readonly bool audible;
    private Music music;
    private string? musicName;
    private bool musicPlaying;
    private bool disposed;

    private RaylibSoundOutput(string folder, Log log, bool audible)
    {
        this.folder = folder;
        this.log = log;
        this.audible = audible;
    }

    /// <summary>Loads <paramref name="names"/> from <paramref name="folder"/> when <paramref name="audible"/>; otherwise an output that plays nothing.</summary>
    public static RaylibSoundOutput Open(string folder, IEnumerable<string> names, Log log, bool audible)
    {
        var output = new RaylibSoundOutput(folder, log, audible);
        if (!audible) return output;
        foreach (string name in names)
        {
            string path = output.PathOf(name);
            var sound = File.Exists(path) ? Raylib.LoadSound(path) : default;
            if (Raylib.IsSoundValid(sound)) output.effects[name] = sound;
            else log.Warning($"The sound {path} could not be loaded; it stays silent.");
        }
        return output;
    }

    /// <summary>Number of effects loaded and ready to play.</summary>
    public int LoadedEffects => effects.Count;

    /// <inheritdoc/>
    public void PlayEffect(string name)
    {
        if (!disposed && effects.TryGetValue(name, out var sound)) Raylib.PlaySound(sound);
    }

    /// <inheritdoc/>
    public void PlayMusic(string name)
    {
        if (!audible || disposed) return;
        if (name != musicName)
        {
            UnloadMusic();
            musicName = name;
            string path = PathOf(name);
            music = File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
            if (!Raylib.IsMusicValid(music))
            {
                log.Warning($"The music {path} could not be loaded; it stays silent.");
                return;
            }
            music.Looping = true;
        }
        if (!Raylib.IsMusicValid(music)) return;
        Raylib.PlayMusicStream(music);
        musicPlaying = true;
    }

    /// <inheritdoc/>
    public void StopMusic()
    {
        if (disposed || !musicPlaying) return;
        Raylib.StopMusicStream(music);
        musicPlaying = false;
    }

    /// <inheritdoc/>
    public void Update()
    {
        // The stream's buffers are refilled from the file here; without it the loop stutters and stops.
        if (musicPlaying && !disposed) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var sound in effects.Values) Raylib.UnloadSound(sound);
        effects.Clear();
        UnloadMusic();
    }

    private string PathOf(string name) => Path.Combine(folder, name + ".wav");

    private void UnloadMusic()
    {
        if (!Raylib.IsMusicValid(music)) return;
        if (musicPlaying) Raylib.StopMusicStream(music);
        musicPlaying = false;
        Raylib.UnloadMusicStream(music);
        music = default;
    }
}
