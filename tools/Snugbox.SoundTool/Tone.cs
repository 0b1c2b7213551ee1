namespace Snugbox.SoundTool;

/// <summary>
/// One voice of an effect: it starts at <paramref name="Start"/> seconds, lasts <paramref name="Length"/>, glides
/// from <paramref name="FromHz"/> to <paramref name="ToHz"/> (noise ignores pitch), rises over
/// <paramref name="Attack"/> seconds and then falls off exponentially by <paramref name="Decay"/> over its length.
/// </summary>
public readonly record struct Tone(float Start, float Length, float FromHz, float ToHz, float Gain = 1f,
    Waveform Shape = Waveform.Sine, float Attack = 0.004f, float Decay = 4f);
