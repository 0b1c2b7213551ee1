namespace Snugbox.SoundTool;

/// <summary>The shape of a <see cref="Tone"/>.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A tone with a few odd harmonics: a reedier, buzzier voice, for failure.</summary>
    Reed,

    /// <summary>A bell-like tone: the fundamental with a soft, slightly detuned upper partial.</summary>
    Bell,

    /// <summary>White noise from a fixed seed, for clicks and swooshes.</summary>
    Noise,
}
