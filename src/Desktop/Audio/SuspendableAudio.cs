using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// A window's game audio (<see cref="HapticAudio"/>) that can let go of the audio device while something else in the
/// window needs it (the level editor opened from the game, whose played games have sounds of their own), and take it
/// again afterwards: the game's music loop starts again where the game asks for one.
/// </summary>
internal sealed class SuspendableAudio(Runtime runtime) : IDisposable
{
    private IDisposable? attached = HapticAudio.Attach(runtime);

    /// <summary>Whether the game's audio is let go of: its sounds are not heard and the device is closed.</summary>
    public bool IsSuspended => attached is null;

    /// <summary>Unloads the game's sounds and closes the device.</summary>
    public void Suspend()
    {
        if (attached is null) return;
        attached.Dispose();
        attached = null;
        runtime.Log.Info("The game's audio is let go of while the level editor runs.");
    }

    /// <summary>Opens the device again and the game's sounds play through it, its music with them.</summary>
    public void Resume() => attached ??= HapticAudio.Attach(runtime);

    public void Dispose() => Suspend();
}
