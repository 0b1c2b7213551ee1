using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The audio of a desktop game as one thing to dispose: the game's sounds are unloaded first, then the haptic
/// sink closes the device they share.
/// </summary>
internal sealed class GameAudio(Sounds sounds, ISoundOutput output, RaylibHapticSink sink) : IDisposable
{
    public void Dispose()
    {
        if (ReferenceEquals(sounds.Output, output)) sounds.Output = null;
        output.Dispose();
        sink.Dispose();
    }
}
