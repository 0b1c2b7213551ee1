using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.Ads;
using Snugbox.Sdks.Analytics;
using Snugbox.Sdks.Attribution;
using Snugbox.Sdks.Cloud;
using Snugbox.Sdks.Events;
using Snugbox.Sdks.Social;

namespace Snugbox.Desktop;

/// <summary>
/// Compiles, on a worker thread once the first frame is on screen, the code of the frames in which the services
/// start: the ad service's start answer (which opens the consent window), the frame that settles consent (the
/// analytics, attribution and social services starting, the first ads requested, the banner shown, the consent
/// window closed) and the report of the services to analytics a few seconds later. These are the types whose
/// methods those frames compiled on the frame thread, listed from the runtime's JIT events in a paced session; the
/// rest of the services' and the game's code is left to compile when first called, since compiling all of it
/// costs memory for little (see <see cref="DrawPathWarmup"/>). Measured gain (paced sessions of Levels 1 and 2,
/// five runs each at a load average of 15 to 22): the frame that settles consent compiles 47 methods on the frame
/// thread instead of 103 and its own work, without its present, has a median of 14.5 ms instead of 26 (with the
/// event store's, the attribution's and the engine's first-click types, and the interface members that the
/// runtime's prepare had skipped); the peak memory of a window autoplay of Levels 1-10 stays within the runs' spread.
/// <c>SNUGBOX_WITHOUT=ServiceStartWarmup</c> turns it off.
/// </summary>
internal static class ServiceStartWarmup
{
    internal static readonly Type[] Types =
    [
        typeof(LocalAdService), typeof(LocalBanner), typeof(BannerLayout),
        typeof(LocalAnalytics), typeof(AdRevenueFeed), typeof(LocalAttribution), typeof(AttributionSession),
        typeof(LocalCloudAnalytics), typeof(LocalCloudCore), typeof(LocalSocialPlatform),
        typeof(EventStore), typeof(RecentEvents), typeof(LocalServiceContext), typeof(ServiceCallbacks),
        typeof(AdManager), typeof(LocalAdMediation), typeof(AdImpressionReporting), typeof(AnalyticsServices),
        typeof(ConsentManager), typeof(ConsentWindow), typeof(ConsentSettingUI), typeof(FirebaseController),
        typeof(SdkManager), typeof(PublisherState), typeof(SdkReporter),
        // The first event stored (the analytics' start, in the frame that settles consent) and the attribution's start.
        typeof(EventField), typeof(RecordedEvent), typeof(EventStoreLimits), typeof(EventStoreNotice),
        typeof(AttributionConfig), typeof(AdjustSettings), typeof(LevelNames), typeof(ConsentSettingButton), typeof(ScreenRect),
        SdksType("Snugbox.Sdks.Events.EventRow"), SdksType("Snugbox.Sdks.Events.RecentEventRing"),
        SdksType("Snugbox.Sdks.Events.SqliteFile"), SdksType("Snugbox.Sdks.Events.SqliteStatement"),
        // The engine's paths that the consent answer is the first of the session to take: a button's click, a
        // timed call scheduled, a canvas destroyed.
        typeof(Button), typeof(ClickBinding), typeof(Canvas), typeof(UiSystem), typeof(Runtime),
        typeof(Runtime).Assembly.GetType("Snugbox.Engine.TimedCallQueue", throwOnError: true)!,
    ];

    // The store's own types, which only it uses.
    private static Type SdksType(string name) => typeof(EventStore).Assembly.GetType(name, throwOnError: true)!;

    /// <summary>Starts compiling; the task ends when done and is never waited for.</summary>
    public static Task Start() => Optimisations.IsOff(nameof(ServiceStartWarmup)) ? Task.CompletedTask : Task.Run(Compile);

    private static void Compile()
    {
        foreach (var type in Types) DrawPathWarmup.Compile(type, nested: true);
    }
}
