/*
 * Checks the stored haptics switch and what the haptics library plays for each kind of impact. The
 * tests start a game in Level 1, then call HapticFeedbackManager's static methods, which take no
 * game and work on the one running, so the game has to be up before the first call. Results are
 * read from two places: the number in the game's preferences, and the list of recent plays kept by
 * the local library.
 */
using Snugbox.Engine;
using Snugbox.Sdks;
using Xunit;

namespace Snugbox.Game.Tests;

public class HapticFeedbackTests
{
    /// <summary>
    /// The cast holds only while the runtime's library is a LocalHaptics; any other kind fails
    /// here, before a test asserts anything.
    /// </summary>
    private static GameHost Game(out LocalHaptics haptics)
    {
        var game = GameHost.InScene("Level 1");
        haptics = (LocalHaptics)HapticFeedbackManager.LibraryOf(game.Runtime);
        return game;
    }

    /// <summary>
    /// Only a stored 1 toggles to 0. A stored 2 reads as off and toggles to 1, which is off as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(0, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(2, false, 1)]
    [InlineData(-1, false, 1)]
    public void The_preference_reads_zero_as_on_and_a_toggle_writes_one_unless_it_read_one(int? stored, bool on, int afterToggle)
    {
        using var game = Game(out _);
        var prefs = game.Runtime.Preferences;
        if (stored is int value) prefs.SetInt("isHapticEnabled", value);
        Assert.Equal(on, HapticFeedbackManager.IsHapticFeedbackOn());

        HapticFeedbackManager.ToggleHapticFeedbackStatus();
        // The fallback of -99 tells a key that was never written from a written 0 or 1.
        Assert.Equal(afterToggle, prefs.GetInt("isHapticEnabled", -99));
        // Written through to the file at once: the choice survives a crash right after the switch.
        Assert.Equal(afterToggle, new Preferences(prefs.FilePath, game.Runtime.Log).GetInt("isHapticEnabled", -99));
    }

    [Fact]
    public void With_haptics_off_no_impact_type_plays_anything()
    {
        using var game = Game(out var haptics);
        game.Runtime.Preferences.SetInt("isHapticEnabled", 1);
        foreach (var type in Enum.GetValues<ImpactType>().Append((ImpactType)42)) HapticFeedbackManager.SetHapticImpact(type);
        HapticFeedbackManager.SetConstantHapticImpact(1f, 0.5f, 0.2f);
        Assert.Empty(haptics.Recent);
    }

    [Fact]
    public void With_haptics_on_each_impact_type_plays_its_preset_and_an_unknown_one_plays_the_light_impact()
    {
        using var game = Game(out var haptics);
        // Empties the list so that the exact comparison below sees only this test's plays.
        haptics.Clear();
        foreach (var type in Enum.GetValues<ImpactType>()) HapticFeedbackManager.SetHapticImpact(type);
        HapticFeedbackManager.SetHapticImpact((ImpactType)42);
        HapticFeedbackManager.SetConstantHapticImpact(2f, float.NaN, 0.25f);
        HapticFeedbackManager.StopHaptic();

        // The call with 42 gives the second LightImpact. An amplitude of 2 is held to 1, and a NaN
        // frequency becomes 0.
        Assert.Equal(
            "HeavyImpact MediumImpact LightImpact Success Failure Warning SoftImpact Selection None LightImpact " +
            "Constant(amplitude 1, frequency 0, 0.25 s) Stop",
            string.Join(" ", haptics.Recent));
        Assert.Equal(2, haptics.CountOf(HapticPreset.LightImpact));
    }

    [Fact]
    public void The_manager_keeps_its_object_across_scene_loads()
    {
        using var game = Game(out _);
        var holder = game.Runtime.CreateObject("Haptics");
        holder.Add<HapticFeedbackManager>();
        game.Runtime.Scenes.Load("Level 2");
        game.Step(2);
        Assert.Equal("Level 2", game.Scene);
        Assert.False(holder.IsDestroyed);
        Assert.NotNull(game.Runtime.FindFirst<HapticFeedbackManager>());
    }
}
