using System.Diagnostics;
using Snugbox.Engine;
using Snugbox.Sdks;

namespace Snugbox.Desktop;

/// <summary>Gives a desktop game its sound and its haptics (the local stand-in), heard through the window library's audio.</summary>
internal static class HapticAudio
{
    /// <summary>
    /// Opens the audio device and makes the game's sounds and haptic effects play through it. Dispose the result
    /// when the game ends; it unloads the sounds and closes the device. Without a device both are still recorded,
    /// and silent.
    /// </summary>
    public static IDisposable Attach(Runtime runtime)
    {
        long started = Stopwatch.GetTimestamp();
        var sink = RaylibHapticSink.Open(runtime.Log);
        HapticFeedbackManager.Use(runtime, new LocalHaptics(sink));
        var sounds = runtime.Get<Sounds>();
        var output = RaylibSoundOutput.Open(Path.Combine(runtime.Resources.ContentRoot, "sounds"), GameSounds.Names, runtime.Log, sink.IsAudible);
        ISoundOutput attached = runtime.IsDevelopmentBuild ? new HeardSoundLog(output, runtime.Log) : output;
        sounds.Output = attached;
        // The loop was asked for before there was anywhere to play it.
        if (sounds.MusicOn && sounds.Music is { } loop) attached.PlayMusic(loop);
        if (runtime.IsDevelopmentBuild)
            runtime.Log.Info(FormattableString.Invariant($"Haptic ticks {(sink.IsAudible ? "audible" : "silent")}, {output.LoadedEffects} sounds loaded; audio opened in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms."));
        return new GameAudio(sounds, attached, sink);
    }
}
