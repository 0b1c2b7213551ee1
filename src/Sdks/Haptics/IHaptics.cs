namespace Snugbox.Sdks;

/// <summary>
/// The haptics library as the game uses it: preset effects, a constant vibration and a stop. Every call comes
/// from the main thread and returns at once; none of them throws.
/// </summary>
public interface IHaptics
{
    /// <summary>Plays a preset effect, cutting short whatever effect was playing.</summary>
    void Play(HapticPreset preset);

    /// <summary>
    /// Plays a constant vibration. <paramref name="amplitude"/> and <paramref name="frequency"/> are fractions
    /// 0–1 (weak to strong, low to high), <paramref name="duration"/> is in seconds; values outside are clamped.
    /// </summary>
    void PlayConstant(float amplitude, float frequency, float duration);

    /// <summary>Stops whatever is playing.</summary>
    void Stop();
}
