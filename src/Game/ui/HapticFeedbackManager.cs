using Snugbox.Engine;
using Snugbox.Sdks;

/// <summary>
/// The game's single front to the haptics library: every vibration of the game goes through it, and it holds the
/// player's on/off choice in the preference "isHapticEnabled" (0 = on, the default; anything else = off). The
/// operations are class-wide and act on the engine that is running, whose haptics library is registered with it;
/// the component only keeps its object alive across scene loads.
/// </summary>
public class HapticFeedbackManager : Component
{
    /// <summary>The preference holding the player's choice: 0 means haptics are on, any other value off.</summary>
    public const string PreferenceKey = "isHapticEnabled";

    /// <summary>Makes <paramref name="haptics"/> the haptics library of <paramref name="runtime"/> (the desktop host attaches its audible one).</summary>
    public static void Use(Runtime runtime, IHaptics haptics)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(haptics);
        runtime.Register(haptics);
    }

    /// <summary>The haptics library of <paramref name="runtime"/>: the one given to <see cref="Use"/>, else the silent <see cref="LocalHaptics"/> the game is installed with.</summary>
    public static IHaptics LibraryOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Get<IHaptics>();
    }

    /// <summary>True when the preference "isHapticEnabled" reads 0 (also when it was never written).</summary>
    public static bool IsHapticFeedbackOn()
    {
        var runtime = Runtime.Current;
        return runtime is not null && runtime.Preferences.GetInt(PreferenceKey, 0) == 0;
    }

    /// <summary>Flips the player's choice: writes 1 unless the preference reads 1, else 0, and saves it at once.</summary>
    public static void ToggleHapticFeedbackStatus()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        var prefs = runtime.Preferences;
        prefs.SetInt(PreferenceKey, prefs.GetInt(PreferenceKey, 0) != 1 ? 1 : 0);
        prefs.Flush();
    }

    /// <summary>Plays the preset of <paramref name="impactType"/> when haptics are on; a value outside the enumeration plays the light impact.</summary>
    public static void SetHapticImpact(ImpactType impactType)
    {
        var runtime = Runtime.Current;
        if (runtime is null || !IsHapticFeedbackOn()) return;
        LibraryOf(runtime).Play(PresetOf(impactType));
    }

    /// <summary>Stops what the haptics library is playing.</summary>
    public static void StopHaptic()
    {
        var runtime = Runtime.Current;
        if (runtime is not null) LibraryOf(runtime).Stop();
    }

    /// <summary>
    /// Plays a constant vibration (amplitude and frequency 0–1, duration in seconds) when haptics are on. The
    /// player's off switch holds here too: a vibration they turned off is never felt.
    /// </summary>
    public static void SetConstantHapticImpact(float amplitude, float frequency, float duration)
    {
        var runtime = Runtime.Current;
        if (runtime is null || !IsHapticFeedbackOn()) return;
        LibraryOf(runtime).PlayConstant(amplitude, frequency, duration);
    }

    /// <summary>The library preset that <paramref name="impactType"/> plays.</summary>
    public static HapticPreset PresetOf(ImpactType impactType) => impactType switch
    {
        ImpactType.Heavy => HapticPreset.HeavyImpact,
        ImpactType.Medium => HapticPreset.MediumImpact,
        ImpactType.Light => HapticPreset.LightImpact,
        ImpactType.Success => HapticPreset.Success,
        ImpactType.Failure => HapticPreset.Failure,
        ImpactType.Warning => HapticPreset.Warning,
        ImpactType.Soft => HapticPreset.SoftImpact,
        ImpactType.Selection => HapticPreset.Selection,
        ImpactType.None => HapticPreset.None,
        _ => HapticPreset.LightImpact,
    };

    protected override void OnCreated() => Runtime.MakePersistent(SceneObject);
}
