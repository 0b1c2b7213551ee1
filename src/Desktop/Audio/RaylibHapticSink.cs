using Raylib_cs;
using Snugbox.Engine;
using Snugbox.Sdks;

namespace Snugbox.Desktop;

/// <summary>
/// Makes the haptic effects heard through the window library's audio: one loaded sound per preset tick, made on
/// first use and kept, and one for the latest constant vibration. Without a working audio device (a server, a
/// virtual screen) it plays nothing and says so once in the log. Owns the audio device and closes it on dispose.
/// </summary>
internal sealed unsafe class RaylibHapticSink : IHapticSoundSink
{
    private readonly Log log;
    private readonly Sound[] presetSounds = new Sound[Enum.GetValues<HapticPreset>().Length];
    private Sound toneSound;
    private Sound playing;
    private bool ready;
    private bool disposed;

    private RaylibHapticSink(Log log) => this.log = log;

    /// <summary>Opens the audio device; a sink without a device is returned all the same and stays silent.</summary>
    /// <remarks>May run on a worker thread while the window opens; the sink is used on the main thread afterwards.</remarks>
    public static RaylibHapticSink Open(Log log)
    {
        // Where there is nothing to play to, the audio library is not even loaded.
        var sink = new RaylibHapticSink(log) { ready = AudioOutputProbe.MayHaveOutput() && OpenDevice() };
        if (!sink.ready) log.Info("No audio device: the game's sounds and haptic ticks are silent.");
        return sink;
    }

    private static bool OpenDevice()
    {
        try
        {
            AlsaQuiet.Install();
            // A missing device is reported by the caller's one line, not by the library's own warning.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>True when an audio device is open and ticks are heard.</summary>
    public bool IsAudible => ready && !disposed;

    /// <inheritdoc/>
    public void Play(HapticTick tick)
    {
        if (!IsAudible || tick.Samples.Length == 0) return;
        Sound sound;
        if (tick.Preset is { } preset)
        {
            ref Sound cached = ref presetSounds[(int)preset];
            if (!Raylib.IsSoundValid(cached)) cached = Load(tick);
            sound = cached;
        }
        else
        {
            StopPlaying();
            // Forget the handle before its sound is freed: a stale copy would still look valid.
            playing = default;
            if (Raylib.IsSoundValid(toneSound)) Raylib.UnloadSound(toneSound);
            sound = toneSound = Load(tick);
        }
        if (!Raylib.IsSoundValid(sound)) return;
        StopPlaying();
        Raylib.PlaySound(sound);
        playing = sound;
    }

    /// <inheritdoc/>
    public void Stop()
    {
        if (IsAudible) StopPlaying();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!ready) return;
        for (int i = 0; i < presetSounds.Length; i++)
            if (Raylib.IsSoundValid(presetSounds[i])) Raylib.UnloadSound(presetSounds[i]);
        if (Raylib.IsSoundValid(toneSound)) Raylib.UnloadSound(toneSound);
        Raylib.CloseAudioDevice();
    }

    // A new effect cuts the last one short, as a new vibration replaces the running one on a phone.
    private void StopPlaying()
    {
        if (Raylib.IsSoundValid(playing) && Raylib.IsSoundPlaying(playing)) Raylib.StopSound(playing);
    }

    private static Sound Load(HapticTick tick)
    {
        fixed (short* data = tick.Samples)
        {
            // The library copies the samples into its own buffer, so pinning them for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)tick.Samples.Length,
                SampleRate = HapticTick.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
