namespace Snugbox.Engine;

/// <summary>One sound that <see cref="Sounds"/> sent to its output, as recorded.</summary>
/// <param name="Frame">The clock's frame count when it was played.</param>
/// <param name="Name">The effect or loop, as named by the game; the loop stopped for <see cref="SoundKind.MusicStop"/>.</param>
/// <param name="Kind">Effect, music start or music stop.</param>
public readonly record struct SoundRequest(long Frame, string Name, SoundKind Kind)
{
    public override string ToString() => FormattableString.Invariant($"{Frame}: {Kind} {Name}");
}
