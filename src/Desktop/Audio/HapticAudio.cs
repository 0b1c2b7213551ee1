using System.Diagnostics;
using Snugbox.Engine;
using Snugbox.Sdks;

namespace Snugbox.Desktop;

/// <summary>Gives a desktop game its haptics: the local stand-in, heard through the window library's audio.</summary>
internal static class HapticAudio
{
    /// <summary>
    /// Opens the audio device and makes the game's haptic effects play through it. Dispose the result when the
    /// game ends; it closes the device. Without a device the effects are still recorded, and silent.
    /// </summary>
    public static IDisposable Attach(Runtime runtime)
    {
        long started = Stopwatch.GetTimestamp();
        var sink = RaylibHapticSink.Open(runtime.Log);
        HapticFeedbackManager.Use(runtime, new LocalHaptics(sink));
        if (runtime.IsDevelopmentBuild)
            runtime.Log.Info(FormattableString.Invariant($"Haptic ticks {(sink.IsAudible ? "audible" : "silent")}; audio opened in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms."));
        return sink;
    }
}
