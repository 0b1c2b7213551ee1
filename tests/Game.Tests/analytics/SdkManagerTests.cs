/*
 * Checks when SdkManager brings up the analytics, social, attribution and cloud services, and what
 * happens to level and resource events before and after that. Consent drives the order: with the
 * verified key set, Start leads straight to the services, otherwise they wait for Settle. The
 * tests then step frames or seconds and read back the stored rows through PublisherHost. The cloud
 * controller needs about two seconds, the other services a single frame.
 */
using Corvello;
using Snugbox.Sdks.Events;
using Xunit;

namespace Snugbox.Game.Tests;

public class SdkManagerTests
{
    [Fact]
    public void Consent_settled_earlier_starts_the_services_before_the_first_frame_and_a_later_consent_event_changes_nothing()
    {
        using var game = new PublisherHost();
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        game.Step();
        Assert.True(Singleton<SdkManager>.Instance.sdkInitialized);
        Assert.True(Singleton<SdkManager>.Instance.gameAnalyticsInitialized);
        // Raises the consent event a second time; a start that was not guarded would store the
        // start rows twice in the lists below.
        ConsentManager.OnConsentVerificationCompleted();
        game.Step();
        // Ad events come and go with the ad network; the services' own start and the level start are here once.
        Assert.Equal(["start initialize", "progression Level-0001"], game.Of(ServiceNames.Analytics).Where(l => !l.StartsWith("ad ", StringComparison.Ordinal)));
        Assert.Equal(["start init"], game.Of(ServiceNames.Social));
        Assert.Equal(["start start"], game.Of(ServiceNames.Attribution));
        Assert.Equal(-1, game.Runtime.App.SleepTimeout);
    }

    [Fact]
    public void Level_starts_before_consent_are_held_back_as_one_start_carrying_the_level_of_the_moment_the_services_come_up()
    {
        using var game = new PublisherHost();
        game.Start("Level 1");
        game.Step(3);
        var sdk = Singleton<SdkManager>.Instance;
        Assert.True(sdk.shouldLogLevelStart);
        // None of these four calls can be sent yet. They leave only the mark that a start is owed,
        // so the completion and the failure are lost.
        sdk.OnLevelCompleted(1);
        sdk.OnLevelStarted(2);
        sdk.OnLevelFailed(2);
        sdk.OnLevelStarted(3);
        // The held-back start takes its level from the game data when the services come up, not
        // from the last OnLevelStarted argument, so the loop must be set before Settle.
        Vantor.GameManager.instance!.gameData.levelLoop = 3;

        game.Settle(analytics: true, ads: true);
        game.Step();

        var progression = game.Stored().Where(e => e.Kind == EventKinds.Progression).Select(e => (e.Name, e.Fields)).ToList();
        Assert.Equal([("Level-0003", """{"status":"Start"}""")], progression);
        Assert.False(sdk.shouldLogLevelStart);
    }

    /// <summary>
    /// The refusal covers the analytics, social and cloud rows, while attribution starts
    /// regardless. The five seconds give the cloud start-up time to finish, so the empty lists are
    /// not merely early.
    /// </summary>
    [Fact]
    public void Consent_without_analytics_starts_only_attribution_stores_no_analytics_row_and_still_forwards_level_events()
    {
        using var game = new PublisherHost();
        game.Start("Level 1");
        game.Settle(analytics: false, ads: true);
        game.Step(3);
        var sdk = Singleton<SdkManager>.Instance;
        sdk.OnLevelCompleted(1);
        game.Host.StepSeconds(5f);

        Assert.True(sdk.sdkInitialized);
        Assert.False(sdk.gameAnalyticsInitialized);
        Assert.Empty(game.Of(ServiceNames.Analytics));
        Assert.Empty(game.Of(ServiceNames.Social));
        Assert.Empty(game.Of(ServiceNames.CloudAnalytics));
        Assert.Equal(["start start"], game.Of(ServiceNames.Attribution));
        // The cloud services start, with collection left off.
        Assert.True(FirebaseController.IsFirebaseInitialized);
        Assert.False(game.Local.CloudAnalytics.CollectionEnabled);
    }

    [Fact]
    public void Progression_events_off_still_hands_every_level_event_to_the_cloud_controller()
    {
        using var game = new PublisherHost();
        // Switched off before Start and only for the analytics service. The cloud controller gets
        // its level events by a path of its own, so it must still see all three calls.
        GASettings.Instance.progressionEvents = false;
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        game.Host.StepSeconds(2f);
        var sdk = Singleton<SdkManager>.Instance;
        sdk.OnLevelStarted(7);
        sdk.OnLevelCompleted(7);
        sdk.OnLevelFailed(7);

        Assert.DoesNotContain(game.Stored(), e => e.Kind == EventKinds.Progression);
        var cloud = game.Stored().Where(e => e.Service == ServiceNames.CloudAnalytics && e.Kind == EventKinds.Event).Select(e => $"{e.Name} {e.Fields}").ToList();
        // The start of Level 1 is missing here because it came before the cloud was up. A
        // completion and a failure share the name level_end and differ only in the success field.
        Assert.Equal([
            """level_start {"level_name":"Level-0007"}""",
            """level_end {"level_name":"Level-0007","success":"true"}""",
            """level_end {"level_name":"Level-0007","success":"false"}"""], cloud);
    }

    /// <summary>
    /// Shorter numbers are padded with zeros to four digits; longer ones are not cut, so 12345
    /// keeps all five.
    /// </summary>
    [Theory]
    [InlineData(7, "Level-0007")]
    [InlineData(123, "Level-0123")]
    [InlineData(12345, "Level-12345")]
    public void Levels_are_named_with_at_least_four_digits(int loop, string name) => Assert.Equal(name, LevelNames.Of(loop));

    [Theory]
    [InlineData(true, "Sandbox", true)]
    [InlineData(false, "Production", false)]
    public void Attribution_runs_in_the_sandbox_only_in_development_builds(bool dev, string environment, bool logged)
    {
        using var game = new PublisherHost(developmentBuild: dev);
        // The token must be set before Start, since it is read when attribution starts. Only its
        // last four characters may reach the store, so abcdefgh1234 becomes ****1234.
        AdjustSettings.Instance.appTokenAndroid = "abcdefgh1234";
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        game.Step();
        // Single fails on a second attribution row, so this also proves that the service started
        // once.
        var start = game.Stored().Single(e => e.Service == ServiceNames.Attribution);
        Assert.Contains($"\"environment\":\"{environment}\"", start.Fields, StringComparison.Ordinal);
        // The token is kept only as its last characters.
        Assert.Contains("\"appToken\":\"****1234\"", start.Fields, StringComparison.Ordinal);
        Assert.Equal(logged, game.Host.LogEntries.Any(e => e.Message == "[Adjust] : SDK Initialized"));
        Assert.NotNull(game.Runtime.FindRoot(SdkManager.AttributionObjectName));
    }

    [Fact]
    public void Starting_analytics_clears_the_TestA_assignment_and_its_dimension()
    {
        using var game = new PublisherHost();
        game.Prefs.SetString(SdkManager.TestAAssignmentKey, "B");
        // A second test's assignment is stored as a control: the clean-up must remove the TestA
        // key alone and not everything with that prefix.
        game.Prefs.SetString("AssignedGroup_TestB", "A");
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        game.Step();
        Assert.False(game.Prefs.HasKey(SdkManager.TestAAssignmentKey));
        Assert.True(game.Prefs.HasKey("AssignedGroup_TestB"));
        // The row shows that the dimension was actively set, while the null below shows that it
        // was set to nothing.
        Assert.Contains("dimension custom01", game.Of(ServiceNames.Analytics));
        Assert.Null(game.Local.Analytics.CustomDimension01);
    }

    [Fact]
    public void Resource_events_are_sent_only_when_switched_on_with_their_own_flow()
    {
        using var game = new PublisherHost();
        game.Prefs.SetInt(ConsentManager.ConsentVerifiedKey, 1);
        game.Start("Level 1");
        game.Step();
        var sdk = Singleton<SdkManager>.Instance;
        // Sent while resource events are still off, so it must leave no row; only the two calls
        // after the switch make up the count of 2.
        sdk.ResourceSourceEvent("coins", 5, "reward", "chest");
        GASettings.Instance.resourceEvents = true;
        sdk.ResourceSourceEvent("coins", 5, "reward", "chest");
        sdk.ResourceSinkEvent("coins", 3, "shop", "hat");
        var flows = game.Stored().Where(e => e.Kind == EventKinds.Resource).Select(e => e.Fields).ToList();
        Assert.Equal(2, flows.Count);
        Assert.Contains("\"flow\":\"Source\"", flows[0], StringComparison.Ordinal);
        Assert.Contains("\"flow\":\"Sink\"", flows[1], StringComparison.Ordinal);
    }
}
