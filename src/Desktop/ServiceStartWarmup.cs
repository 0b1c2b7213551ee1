using Corvello;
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
/// six runs each on a loaded machine): the consent frame's own work, without its present, 18 to 20 ms instead of
/// 21 to 36 ms, for about 1 MiB more at the peak (177 instead of 176 MiB). <c>SNUGBOX_WITHOUT=ServiceStartWarmup</c>
/// turns it off.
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
    ];

    /// <summary>Starts compiling; the task ends when done and is never waited for.</summary>
    public static Task Start() => Optimisations.IsOff(nameof(ServiceStartWarmup)) ? Task.CompletedTask : Task.Run(Compile);

    private static void Compile()
    {
        foreach (var type in Types) DrawPathWarmup.Compile(type, nested: true);
    }
}
