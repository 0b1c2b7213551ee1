namespace Snugbox.SoundTool;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to 16-bit mono samples. Everything is computed from the recipe alone (the
/// noise from a fixed seed per voice), so the same recipe always gives the same samples. Every effect starts and
/// ends at silence: each voice rises over its attack and is faded out over its last milliseconds.
/// </summary>
public static class Synthesiser
{
    /// <summary>Samples per second of every file.</summary>
    public const int SampleRate = 44100;

    /// <summary>Seconds over which each voice is faded out at its end, so it stops without a click.</summary>
    public const float Release = 0.015f;

    /// <summary>Shortest rise of a voice, in seconds: anything quicker starts with a click.</summary>
    public const float MinAttack = 0.004f;

    /// <summary>The samples of <paramref name="recipe"/>, scaled so the loudest one sits at the recipe's peak.</summary>
    public static short[] Render(SoundRecipe recipe)
    {
        var mix = new double[LengthOf(recipe)];
        for (int i = 0; i < recipe.Tones.Length; i++)
        {
            if (recipe.IsLoop) AddLooped(mix, recipe.Tones[i], recipe.LoopSeconds);
            else Add(mix, recipe.Tones[i], seed: (uint)(i + 1) * 2654435761u);
        }
        double peak = 0;
        foreach (double s in mix) peak = Math.Max(peak, Math.Abs(s));
        double scale = peak > 0 ? Math.Pow(10, recipe.PeakDbfs / 20.0) * short.MaxValue / peak : 0;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) samples[i] = (short)Math.Clamp(Math.Round(mix[i] * scale), -short.MaxValue, short.MaxValue);
        return samples;
    }

    private static int LengthOf(SoundRecipe recipe)
    {
        if (recipe.IsLoop) return (int)Math.Round(recipe.LoopSeconds * SampleRate);
        float end = 0f;
        foreach (var tone in recipe.Tones) end = Math.Max(end, tone.Start + tone.Length);
        return (int)Math.Ceiling(end * SampleRate);
    }

    private static void Add(double[] mix, Tone tone, uint seed)
    {
        int first = (int)Math.Round(tone.Start * SampleRate);
        int count = Math.Min(mix.Length - first, (int)Math.Round(tone.Length * SampleRate));
        double phase = 0;
        uint noise = seed | 1;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            double u = t / tone.Length;
            // An exponential glide sounds even across the octave, as a linear one does not.
            double hz = tone.FromHz > 0 && tone.ToHz > 0 ? tone.FromHz * Math.Pow(tone.ToHz / tone.FromHz, u) : 0;
            phase += 2 * Math.PI * hz / SampleRate;
            double level = tone.Gain * Math.Exp(-tone.Decay * u);
            float attack = Math.Max(tone.Attack, MinAttack);
            if (t < attack) level *= t / attack;
            double left = tone.Length - t - 1.0 / SampleRate;
            if (left < Release) level *= Math.Max(0, left / Release);
            mix[first + i] += level * Wave(tone.Shape, phase, ref noise);
        }
    }

    // A loop's voice spans the whole loop from its start, wrapping around, and swells in and out with a period
    // of the loop's length: the envelope and every partial end where they began.
    private static void AddLooped(double[] mix, Tone tone, float loopSeconds)
    {
        int offset = (int)Math.Round(tone.Start * SampleRate);
        uint noise = 1;
        for (int i = 0; i < mix.Length; i++)
        {
            double t = i / (double)SampleRate;
            double swell = Math.Sin(Math.PI * t / loopSeconds);
            double phase = 2 * Math.PI * tone.FromHz * t;
            mix[(i + offset) % mix.Length] += tone.Gain * swell * swell * Wave(tone.Shape, phase, ref noise);
        }
    }

    private static double Wave(Waveform shape, double phase, ref uint noise) => shape switch
    {
        Waveform.Reed => Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 6,
        Waveform.Bell => Math.Sin(phase) + 0.35 * Math.Sin(2.76 * phase),
        Waveform.Noise => NextNoise(ref noise),
        _ => Math.Sin(phase),
    };

    // A xorshift generator: fixed, fast and the same everywhere.
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
