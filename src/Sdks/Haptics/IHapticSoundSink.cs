namespace Snugbox.Sdks;

/// <summary>
/// Where the local haptics make their effects heard: on a desktop, which cannot vibrate, each effect is a short
/// synthesized tick. Called on the main thread. An implementation without a working audio device plays nothing
/// and must not throw.
/// </summary>
public interface IHapticSoundSink : IDisposable
{
    /// <summary>Plays <paramref name="tick"/>, cutting short the tick that was playing.</summary>
    void Play(HapticTick tick);

    /// <summary>Stops every tick that is playing.</summary>
    void Stop();
}
