using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>Analytics consent withdrawn and given again on the manage-data page, during a level.</summary>
public class ConsentWithdrawalTests
{
    private static readonly string[] AnalyticsServicesNames = [ServiceNames.Analytics, ServiceNames.CloudAnalytics, ServiceNames.Social];

    [Theory]
    [InlineData(false, ConsentButtons.SaveChoices)]
    [InlineData(true, ConsentButtons.SaveChoices)]
    [InlineData(false, ConsentButtons.Accept, ConsentButtons.KeepChoices)]
    [InlineData(true, ConsentButtons.Accept, ConsentButtons.KeepChoices)]
    public void Once_the_withdrawal_is_saved_no_analytics_row_is_stored_until_consent_is_given_again(bool adManagerHearsLast, params string[] settle)
    {
        using var game = new GameHost();
        game.Runtime.Preferences.SetInt(ConsentManager.ConsentApplicableKey, 1);
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        game.Host.StepSeconds(2f);
        if (adManagerHearsLast) ReverseConsentListeners();

        OpenManageData(game);
        Press(game, ConsentButtons.AnalyticsToggle);
        int before = SettleThroughThePointer(game, settle);

        // The game plays on: the banner comes back and loads, the interstitial that never fills is retried, the level
        // reports to both analytics services, and the game sends an event of its own.
        game.Host.StepSeconds(40f);
        Singleton<SdkManager>.Instance.OnLevelFailed(1);
        AnalyticsServices.Analytics.AddDesignEvent("after withdrawal");
        Assert.Contains(AdMediation.Local!.Banners, b => b.Visible);
        var afterWithdrawal = Stored(game).Skip(before).ToList();
        Assert.NotEmpty(afterWithdrawal);
        Assert.Empty(afterWithdrawal.Where(e => AnalyticsServicesNames.Contains(e.Service)).Select(e => $"{e.Service} {e.Kind} {e.Name} {e.Fields}"));
        Assert.Equal(0, game.Runtime.Preferences.GetInt(ConsentManager.AnalyticsConsentKey, -1));

        // Given again: the services are heard from the same Save on.
        OpenManageData(game);
        Press(game, ConsentButtons.AnalyticsToggle);
        before = SettleThroughThePointer(game, [ConsentButtons.Accept]);
        AnalyticsServices.Analytics.AddDesignEvent("after consent");
        var afterConsent = Stored(game).Skip(before).ToList();
        Assert.Contains(afterConsent, e => e.Service == ServiceNames.Analytics && e.Name == "after consent");
        Assert.Contains(afterConsent, e => e.Service == ServiceNames.Analytics && e.Kind == EventKinds.Ad && e.Name == "Request");
    }

    /// <summary>
    /// Puts the consent event's listeners in the opposite order (the ad manager, added first at start-up, then
    /// runs last), so that the test holds whichever order the listeners happen to be added in.
    /// </summary>
    private static void ReverseConsentListeners()
    {
        var state = ConsentState.Current;
        var listeners = state.ConsentVerified!.GetInvocationList();
        Assert.True(listeners.Length > 1);
        Assert.Contains(listeners, l => l.Target is AdManager);
        state.ConsentVerified = (Action?)Delegate.Combine(listeners.Reverse().ToArray());
    }

    private static void OpenManageData(GameHost game)
    {
        game.Runtime.FindAll<SettingsPanel>().Single().SetActive(true);
        game.Step(2);
        new Player(game).Click(game.Widget("Manage Data Button"));
        game.Step();
        Assert.NotNull(ConsentManager.FindOpenWindow(game.Runtime));
    }

    private static void Press(GameHost game, string button)
    {
        Assert.True(ConsentButtons.TryGetCenter(game.Runtime, button, out var at), $"'{button}' is shown");
        game.Host.Click(at);
    }

    /// <summary>
    /// Presses the buttons in turn; the last one's release settles the consent. Returns how many rows were stored
    /// before that release's frame, whose pointer handling comes before any service of the frame runs.
    /// </summary>
    private static int SettleThroughThePointer(GameHost game, string[] buttons)
    {
        foreach (string button in buttons[..^1]) Press(game, button);
        Assert.True(ConsentButtons.TryGetCenter(game.Runtime, buttons[^1], out var at), $"'{buttons[^1]}' is shown");
        game.Host.PointerDown(at);
        game.Step();
        int before = Stored(game).Count;
        game.Host.PointerUp(at);
        game.Step();
        Assert.Null(ConsentManager.FindOpenWindow(game.Runtime));
        return before;
    }

    private static List<StoredEvent> Stored(GameHost game)
    {
        var local = AnalyticsServices.LocalOf(game.Runtime)!;
        local.Context.Store?.Flush();
        return File.Exists(local.Context.StorePath) ? EventStore.ReadAll(local.Context.StorePath) : [];
    }
}
