using Snugbox.Engine;

/// <summary>
/// The game's single front to its sound: the names of its effects (each a file under <c>content/sounds/</c>), how
/// long each holds a voice and how often it may repeat, and the player's "Sound" and "Music" switches, kept in the
/// preferences "isSoundEnabled" and "isMusicEnabled" (0 = on, the default; anything else = off) as the vibration
/// switch is. The operations act on the engine that is running, whose <see cref="Sounds"/> is registered with it.
/// </summary>
public static class GameSounds
{
    /// <summary>The preference holding the "Sound" switch: 0 means effects are heard, any other value not.</summary>
    public const string SoundPreferenceKey = "isSoundEnabled";

    /// <summary>The preference holding the "Music" switch: 0 means the background loop is heard, any other value not.</summary>
    public const string MusicPreferenceKey = "isMusicEnabled";

    public const string PickUp = "pickup";
    public const string DragStep = "drag_step";
    public const string GoodDrop = "drop_good";
    public const string FailedDrop = "drop_fail";
    public const string Snap = "snap";
    public const string ShelfTurn = "shelf_turn";
    public const string BoxComplete = "box_complete";
    public const string Win = "win";
    public const string ScoreTick = "score_tick";
    public const string Button = "button";
    public const string Toggle = "toggle";
    public const string AdClose = "ad_close";

    /// <summary>The background loop.</summary>
    public const string Music = "music_loop";

    /// <summary>
    /// Every effect with its length in seconds (that of its file) and the least time between two of it: the
    /// sounds that follow the pointer or a counter would otherwise buzz at the frame rate.
    /// </summary>
    public static IReadOnlyList<SoundDefinition> Effects { get; } =
    [
        new(PickUp, 0.12f),
        new(DragStep, 0.05f, MinInterval: 0.09f),
        new(GoodDrop, 0.24f),
        new(FailedDrop, 0.37f),
        new(Snap, 0.06f),
        new(ShelfTurn, 0.45f, MinInterval: 0.25f),
        new(BoxComplete, 0.5f),
        new(Win, 0.59f),
        new(ScoreTick, 0.05f, MinInterval: 0.07f),
        new(Button, 0.08f),
        new(Toggle, 0.07f),
        new(AdClose, 0.15f),
    ];

    /// <summary>The names of every sound file the game plays: the effects, then the loop.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var effect in Effects) yield return effect.Name;
            yield return Music;
        }
    }

    /// <summary>The sound service of a new game on <paramref name="runtime"/>: every effect defined, the player's switches applied, the loop asked for.</summary>
    public static Sounds Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var sounds = new Sounds(runtime.Clock);
        foreach (var effect in Effects) sounds.Define(effect);
        sounds.EffectsOn = IsOn(runtime, SoundPreferenceKey);
        sounds.MusicOn = IsOn(runtime, MusicPreferenceKey);
        sounds.PlayMusic(Music);
        return sounds;
    }

    /// <summary>Plays the effect <paramref name="name"/> on the running engine, when the player has sound on.</summary>
    public static void Play(string name) => Runtime.Current?.Find<Sounds>()?.Play(name);

    /// <summary>True when the preference "isSoundEnabled" reads 0 (also when it was never written).</summary>
    public static bool IsSoundOn() => Runtime.Current is { } runtime && IsOn(runtime, SoundPreferenceKey);

    /// <summary>True when the preference "isMusicEnabled" reads 0 (also when it was never written).</summary>
    public static bool IsMusicOn() => Runtime.Current is { } runtime && IsOn(runtime, MusicPreferenceKey);

    /// <summary>Flips the "Sound" switch, saves it at once and applies it.</summary>
    public static void ToggleSound()
    {
        if (Toggled(SoundPreferenceKey) is { } on && Runtime.Current?.Find<Sounds>() is { } sounds) sounds.EffectsOn = on;
    }

    /// <summary>Flips the "Music" switch, saves it at once and applies it: the loop stops or resumes.</summary>
    public static void ToggleMusic()
    {
        if (Toggled(MusicPreferenceKey) is { } on && Runtime.Current?.Find<Sounds>() is { } sounds) sounds.MusicOn = on;
    }

    private static bool IsOn(Runtime runtime, string key) => runtime.Preferences.GetInt(key, 0) == 0;

    // Writes 1 unless the preference reads 1, else 0, as the vibration switch does; returns the new state.
    private static bool? Toggled(string key)
    {
        var runtime = Runtime.Current;
        if (runtime is null) return null;
        var prefs = runtime.Preferences;
        prefs.SetInt(key, prefs.GetInt(key, 0) != 1 ? 1 : 0);
        prefs.Flush();
        return IsOn(runtime, key);
    }
}
