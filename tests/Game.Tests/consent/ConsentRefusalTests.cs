/*
 * Plays the game from its start, answers the consent window by pointer clicks and checks what the
 * event store and the ad service hold afterwards. PlayFirstStart carries a run from the window
 * through a won Level 1 into Level 2 and returns the stored rows; the refusing and accepting tests
 * differ in the answer they pass and in what they assert. The withdrawal test begins in Level 1
 * with the window already out of the way and reopens it through a manage-data button it builds
 * itself. Each path flushes the store before reading it back from its file.
 */
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Events;
using Vantor;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>A first start in a consent region, answered through the window and then a level played to its end.</summary>
public class ConsentRefusalTests
{
    private static List<StoredEvent> PlayFirstStart(GameHost game, bool acceptAll)
    {
        Assert.True(game.StepUntil(() => ConsentManager.FindOpenWindow(game.Runtime) is not null, 5f), "the consent window opens on a first start");
        // Each button is looked up only when its turn comes, because an earlier press can change
        // the page and with it what is shown and where.
        foreach (string button in ConsentButtons.Answer(acceptAll))
        {
            Assert.True(ConsentButtons.TryGetCenter(game.Runtime, button, out var at), $"'{button}' is shown");
            game.Host.Click(at);
        }
        Assert.Null(ConsentManager.FindOpenWindow(game.Runtime));

        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        // The level came up behind the window; give its opening moves time to settle before the first touch.
        game.Step(120);
        var player = new Player(game);
        player.TapToStart();
        // An object can be placed only once the box has released it, so each one is waited for in
        // the order of the controllers array.
        foreach (var obj in game.Box().controllers)
        {
            Assert.True(game.StepUntil(() => obj.SceneObject.ActiveInHierarchy), obj.SceneObject.Name + " is released");
            player.Place(obj);
            Assert.True(obj.attached, obj.SceneObject.Name + " sits in its place");
            game.Step(40);
        }
        var win = game.Ui().winPanel!;
        Assert.True(game.StepUntil(() => win.winPanel!.ActiveSelf));
        game.Step(70);
        // Moves on by invoking the event from code, not by clicking the win panel, so the panel's
        // button is not covered here.
        EventManager.NextLevel!.Invoke();
        Assert.True(game.StepUntil(() => game.Scene == "Level 2"));
        game.Step(5);

        var local = AnalyticsServices.LocalOf(game.Runtime)!;
        local.Context.Store?.Flush();
        return EventStore.ReadAll(local.Context.StorePath);
    }

    [Fact]
    public void Refusing_both_keeps_every_analytics_row_out_of_the_store_and_tells_the_ad_service()
    {
        using var game = new GameHost(consentSettled: false);
        var stored = PlayFirstStart(game, acceptAll: false);

        // Refusal is an answer too: the verified key becomes 1 while both consents are 0.
        Assert.Equal((1, 0, 0), (game.Runtime.Preferences.GetInt(ConsentManager.ConsentVerifiedKey), game.Runtime.Preferences.GetInt(ConsentManager.AnalyticsConsentKey), game.Runtime.Preferences.GetInt(ConsentManager.AdvertisementConsentKey)));
        Assert.DoesNotContain(stored, e => e.Service is ServiceNames.Analytics or ServiceNames.CloudAnalytics or ServiceNames.Social);
        // The attribution service starts whatever the answer, and the cloud core runs with collection off.
        Assert.Contains(stored, e => e.Service == ServiceNames.Attribution);
        Assert.False(AdMediation.Local!.HasUserConsent);
    }

    [Fact]
    public void Accepting_all_stores_the_level_in_order_in_both_analytics_services_and_tells_the_ad_service()
    {
        using var game = new GameHost(consentSettled: false);
        var stored = PlayFirstStart(game, acceptAll: true);

        Assert.True(AdMediation.Local!.HasUserConsent);
        var levels = stored.Where(e => e.Kind is EventKinds.Progression || e.Name is "level_start" or "level_end")
            .Select(e => $"{e.Service} {e.Name} {e.Fields}").ToList();
        // The whole list is compared, so a missing, extra or reordered row fails. It holds no
        // cloud-analytics level_start for Level-0001, only the one for Level-0002.
        Assert.Equal([
            """analytics Level-0001 {"status":"Start"}""",
            // The completion carries the number of the level that was won, although the record has moved on.
            """analytics Level-0001 {"status":"Complete"}""",
            """cloud-analytics level_end {"level_name":"Level-0001","success":"true"}""",
            """analytics Level-0002 {"status":"Start"}""",
            """cloud-analytics level_start {"level_name":"Level-0002"}"""], levels);
    }

    [Fact]
    public void Withdrawing_analytics_consent_on_the_manage_data_page_stops_the_events_at_once()
    {
        using var game = new GameHost();
        Assert.True(game.StepUntil(() => game.Scene == "Level 1"));
        game.Host.StepSeconds(2f);
        var sdk = Singleton<SdkManager>.Instance;
        // Reported while consent still stands. This call supplies the one Fail row and the one
        // level_end row expected at the end; the same call after the withdrawal must add neither.
        sdk.OnLevelFailed(1);

        game.Runtime.Preferences.SetInt(ConsentManager.ConsentApplicableKey, 1);
        var button = game.Runtime.CreateObject("Manage Data");
        // The object stays inactive until both components are on it, so that they come up together
        // when it is activated.
        button.SetActive(false);
        button.Add<Button>();
        button.Add<ConsentSettingButton>();
        button.SetActive(true);
        button.Get<Button>()!.Click();
        game.Step();
        // The toggle turns analytics off, Accept then brings up the alert because a consent is
        // off, and keeping the choices settles it.
        foreach (string name in new[] { ConsentButtons.AnalyticsToggle, ConsentButtons.Accept, ConsentButtons.KeepChoices })
        {
            Assert.True(ConsentButtons.TryGetCenter(game.Runtime, name, out var at), name);
            game.Host.Click(at);
        }
        sdk.OnLevelFailed(1);
        AnalyticsServices.Analytics.AddDesignEvent("after withdrawal");

        var local = AnalyticsServices.LocalOf(game.Runtime)!;
        local.Context.Store!.Flush();
        var stored = EventStore.ReadAll(local.Context.StorePath);
        Assert.Single(stored, e => e.Kind == EventKinds.Progression && e.Fields.Contains("Fail", StringComparison.Ordinal));
        Assert.Single(stored, e => e.Name == "level_end");
        Assert.DoesNotContain(stored, e => e.Name == "after withdrawal");
    }
}
