namespace Snugbox.Engine;

/// <summary>
/// Where <see cref="Sounds"/> makes its sounds heard (the desktop's audio device). Called on the main thread only
/// for what passed the player's switches, the rate limits and the voice cap. An output without a working device
/// plays nothing and must not throw.
/// </summary>
public interface ISoundOutput : IDisposable
{
    /// <summary>Plays the effect <paramref name="name"/> once, beside whatever else plays.</summary>
    void PlayEffect(string name);

    /// <summary>Starts the loop <paramref name="name"/>, replacing the loop that was playing.</summary>
    void PlayMusic(string name);

    /// <summary>Stops the loop.</summary>
    void StopMusic();

    /// <summary>Called once a frame, for outputs that feed a stream.</summary>
    void Update();
}
