using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// The game's sound: named effects and one music loop, heard through an <see cref="ISoundOutput"/> when a host
/// attaches one. Every sound that passes the player's switches, the rate limits and the voice cap is recorded with
/// the frame it was played in, so a headless game shows what a player would have heard. Switched-off sounds, and
/// requests dropped by a limit, are counted but never recorded or sent on.
/// </summary>
/// <remarks>
/// A request allocates nothing once its effect is defined: the record is a fixed ring and the voices a fixed
/// array. Time is the clock's real time, so sounds keep their pacing while game time is slowed or stopped.
/// </remarks>
public sealed class Sounds : IFrameService, IDisposable
{
    /// <summary>How many of the latest sounds <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 256;

    /// <summary>Voices playing at once unless the constructor is told otherwise.</summary>
    public const int DefaultMaxVoices = 8;

    /// <summary>Seconds an effect that was never defined holds its voice.</summary>
    public const float UndefinedLength = 0.3f;

    private readonly GameClock clock;
    private readonly Dictionary<string, Effect> effects = new(StringComparer.Ordinal);
    private readonly SoundRequest[] ring = new SoundRequest[RecentCapacity];
    private readonly double[] voiceEnds;
    private int next;
    private bool effectsOn = true;
    private bool musicOn = true;
    private bool musicPlaying;

    /// <summary>Creates the service on <paramref name="clock"/>, with at most <paramref name="maxVoices"/> effects sounding at once.</summary>
    public Sounds(GameClock clock, int maxVoices = DefaultMaxVoices)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        this.clock = clock;
        voiceEnds = new double[maxVoices];
        Array.Fill(voiceEnds, double.NegativeInfinity);
    }

    /// <summary>Where the sounds are heard; null plays nothing (headless). The service disposes the output it holds.</summary>
    public ISoundOutput? Output { get; set; }

    /// <summary>Most effects sounding at once; a request beyond is dropped.</summary>
    public int MaxVoices => voiceEnds.Length;

    /// <summary>The loop the game asked for, whether or not music is switched on; null when none.</summary>
    public string? Music { get; private set; }

    /// <summary>Whether effects are heard (the player's "Sound" switch).</summary>
    public bool EffectsOn
    {
        get => effectsOn;
        set => effectsOn = value;
    }

    /// <summary>Whether the loop is heard (the player's "Music" switch): switching off stops it, switching on resumes it.</summary>
    public bool MusicOn
    {
        get => musicOn;
        set
        {
            if (musicOn == value) return;
            musicOn = value;
            if (value) StartMusic();
            else StopMusicPlaying();
        }
    }

    /// <summary>Sounds recorded since creation or <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Effect requests dropped by the switches, a rate limit or the voice cap since creation or <see cref="Clear"/>.</summary>
    public int Dropped { get; private set; }

    /// <summary>The latest recorded sounds (at most <see cref="RecentCapacity"/>), oldest first, as a new list.</summary>
    public List<SoundRequest> Recent
    {
        get
        {
            int kept = Math.Min(Count, RecentCapacity);
            var list = new List<SoundRequest>(kept);
            for (int i = kept; i > 0; i--) list.Add(ring[(next - i + RecentCapacity) % RecentCapacity]);
            return list;
        }
    }

    /// <summary>How many times the effect <paramref name="name"/> was played since creation or <see cref="Clear"/>.</summary>
    public int CountOf(string name) => effects.TryGetValue(name, out var effect) ? effect.Played : 0;

    /// <summary>Declares an effect's length and rate limit; a later definition of the same name replaces it.</summary>
    public void Define(SoundDefinition definition)
    {
        ArgumentException.ThrowIfNullOrEmpty(definition.Name);
        if (!(definition.Length >= 0f) || !(definition.MinInterval >= 0f))
            throw new ArgumentOutOfRangeException(nameof(definition), definition, "An effect's length and interval are seconds, 0 or more.");
        effects[definition.Name] = new Effect(definition);
    }

    /// <summary>The definition of <paramref name="name"/>, or null when it was never defined.</summary>
    public SoundDefinition? DefinitionOf(string name) => effects.TryGetValue(name, out var effect) ? effect.Definition : null;

    /// <summary>
    /// Plays the effect <paramref name="name"/> unless effects are switched off, it played less than its interval
    /// ago, or every voice is taken.
    /// </summary>
    /// <returns>True when the effect was played.</returns>
    public bool Play(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!effects.TryGetValue(name, out var effect))
        {
            // A name the game forgot to define still plays, so a missing line costs the limit, not the sound.
            effect = new Effect(new SoundDefinition(name, UndefinedLength));
            effects[name] = effect;
        }
        double now = clock.RealTime;
        if (!effectsOn || now < effect.NextAllowed - 1e-9)
        {
            Dropped++;
            return false;
        }
        int voice = FreeVoice(now);
        if (voice < 0)
        {
            Dropped++;
            return false;
        }
        voiceEnds[voice] = now + effect.Definition.Length;
        effect.NextAllowed = now + effect.Definition.MinInterval;
        effect.Played++;
        Record(name, SoundKind.Effect);
        Output?.PlayEffect(name);
        return true;
    }

    /// <summary>Makes <paramref name="name"/> the music loop; it is heard at once when music is on. Asking again for the playing loop does nothing.</summary>
    public void PlayMusic(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == Music && (musicPlaying || !musicOn)) return;
        if (musicPlaying) StopMusicPlaying();
        Music = name;
        if (musicOn) StartMusic();
    }

    /// <summary>Stops the music loop and forgets it.</summary>
    public void StopMusic()
    {
        StopMusicPlaying();
        Music = null;
    }

    /// <summary>Forgets what was recorded and counted; the voices and rate limits keep running.</summary>
    public void Clear()
    {
        Count = 0;
        Dropped = 0;
        next = 0;
        foreach (var effect in effects.Values) effect.Played = 0;
    }

    bool IFrameService.CoversGame => false;

    bool IFrameService.CapturesPress(Vector2 pixel) => false;

    void IFrameService.Frame(Runtime runtime) => Output?.Update();

    public void Dispose()
    {
        var output = Output;
        Output = null;
        output?.Dispose();
    }

    private int FreeVoice(double now)
    {
        for (int i = 0; i < voiceEnds.Length; i++)
            if (voiceEnds[i] <= now) return i;
        return -1;
    }

    private void StartMusic()
    {
        if (Music is null || musicPlaying) return;
        musicPlaying = true;
        Record(Music, SoundKind.Music);
        Output?.PlayMusic(Music);
    }

    private void StopMusicPlaying()
    {
        if (!musicPlaying) return;
        musicPlaying = false;
        Record(Music!, SoundKind.MusicStop);
        Output?.StopMusic();
    }

    private void Record(string name, SoundKind kind)
    {
        ring[next] = new SoundRequest(clock.FrameCount, name, kind);
        next = (next + 1) % RecentCapacity;
        Count++;
    }

    private sealed class Effect(SoundDefinition definition)
    {
        public SoundDefinition Definition { get; } = definition;
        public double NextAllowed { get; set; } = double.NegativeInfinity;
        public int Played { get; set; }
    }
}
