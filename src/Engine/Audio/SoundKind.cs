namespace Snugbox.Engine;

/// <summary>What a <see cref="SoundRequest"/> started or stopped.</summary>
public enum SoundKind
{
    /// <summary>A short effect, played once.</summary>
    Effect,

    /// <summary>A music loop, started (or resumed after the player switched music back on).</summary>
    Music,

    /// <summary>The music loop stopped.</summary>
    MusicStop,
}
