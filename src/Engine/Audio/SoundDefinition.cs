namespace Snugbox.Engine;

/// <summary>How <see cref="Sounds"/> treats one named effect.</summary>
/// <param name="Name">The effect's name; the desktop plays the file of that name under <c>content/sounds/</c>.</param>
/// <param name="Length">Seconds the effect holds a voice once started.</param>
/// <param name="MinInterval">Seconds that must pass before the same effect plays again; a request sooner is dropped.</param>
public readonly record struct SoundDefinition(string Name, float Length, float MinInterval = 0f);
