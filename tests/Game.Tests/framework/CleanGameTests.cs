/*
 * Runs one engine after another in the same process and looks at what the static members hold
 * across the change. One test disposes the first host and builds a second, while the other
 * restarts a host in place. Both keep references taken from the first engine, so that a new
 * instance can be told from the old one.
 */
using System.Numerics;
using Corvello;
using Snugbox.Sdks;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>A new engine is a new game: nothing an earlier engine's game registered, cached or heard carries over.</summary>
public sealed class CleanGameTests
{
    [Fact]
    public void A_second_engine_starts_with_none_of_the_first_games_listeners_managers_clock_or_settings()
    {
        int heard = 0;
        AdManager firstAds;
        AppSettings firstSettings;
        using (var first = GameHost.InPlay("Level 1"))
        {
            // The test never removes these two handlers, so a count of zero later depends on the
            // engine change dropping them.
            EventManager.WinGame += () => heard++;
            ConsentManager.OnConsentVerifiedEvent += () => heard++;
            GridObject.objPos = new Vector3(7, 8, 0);
            firstAds = Singleton<AdManager>.Instance;
            firstSettings = AppSettings.Instance;
            first.Step(120);
            // Proves that there is play time to clear; otherwise the zero expected below would
            // mean nothing.
            Assert.True(AdManager.PlayTime > 0);
            Assert.NotNull(GameManager.instance);
        }

        // Heard by the first game's listeners only: the consent may have settled while it ran.
        heard = 0;
        // Left unstarted, so the values below show the reset itself and not what a running second
        // game has set.
        using var second = new GameHost(start: false);
        EventManager.WinGame?.Invoke();
        ConsentManager.OnConsentVerificationCompleted();

        Assert.Equal(0, heard);
        Assert.Equal(default, GridObject.objPos);
        Assert.Null(GameManager.instance);
        Assert.Null(Singleton<AdManager>.ExistingInstance);
        Assert.Equal(0, AdManager.PlayTime);
        Assert.False(AdManager._gamePlayTimerRunning);
        Assert.Equal(0, AdManager.Pacing.Count);
        Assert.False(FirebaseController.IsFirebaseInitialized);
        Assert.NotSame(firstSettings, AppSettings.Instance);
        // Read last, because Instance supplies a manager where ExistingInstance was null, which
        // would spoil the earlier check.
        Assert.NotSame(firstAds, Singleton<AdManager>.Instance);
    }

    [Fact]
    public void A_restart_closes_the_first_engines_services_and_the_next_one_has_its_own()
    {
        using var game = new GameHost();
        game.Step(3);
        var ads = AdMediation.Local!;
        var haptics = HapticFeedbackManager.LibraryOf(game.Runtime);
        var dialogs = DialogServices.Window!;
        // Leaves a dialog open so that the restart has something to close.
        dialogs.ShowSelectDialog(null, "Keep?");
        Assert.NotNull(dialogs.Top);

        game.Host.Restart();

        // The first engine's window dialogs were closed with it.
        Assert.Null(dialogs.Top);
        Assert.NotSame(ads, AdMediation.Local);
        Assert.NotSame(haptics, HapticFeedbackManager.LibraryOf(game.Runtime));
        Assert.NotSame(dialogs, DialogServices.Window);
        Assert.IsType<LocalHaptics>(HapticFeedbackManager.LibraryOf(game.Runtime));
    }
}
