using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.Analytics;
using Snugbox.Sdks.Attribution;
using Snugbox.Sdks.Cloud;
using Snugbox.Sdks.RemoteConfig;
using Snugbox.Sdks.Social;

namespace Corvello
{
    /// <summary>
    /// The analytics, cloud, remote-configuration, attribution and social-platform services of the running
    /// engine, as registered with it (<see cref="AnalyticsFronts"/>). On the desktop they are the local stand-ins,
    /// installed with the game, which keep every event they accept in the event store of the data folder.
    /// </summary>
    public static class AnalyticsServices
    {
        /// <summary>
        /// The fronts of the local services, with a persistent object of <paramref name="runtime"/> that drives them
        /// from the frame. The services themselves (and their event store) are registered by the caller.
        /// </summary>
        public static AnalyticsFronts DriveLocal(Runtime runtime, LocalAnalyticsServices local)
        {
            var driverObject = runtime.CreateObject("Local Analytics Services");
            runtime.MakePersistent(driverObject);
            driverObject.Add<LocalServicesDriver>().Context = local.Context;
            return new AnalyticsFronts(local.Analytics, local.CloudCore, local.CloudAnalytics, local.RemoteConfig, local.Attribution, local.Social, new AdRevenueFeed());
        }

        /// <summary>Makes <paramref name="services"/> the services of <paramref name="runtime"/>.</summary>
        public static void Use(Runtime runtime, AnalyticsFronts services) => runtime.Register(services);

        /// <summary>The local stand-ins of <paramref name="runtime"/>, or null when others are in use.</summary>
        public static LocalAnalyticsServices? LocalOf(Runtime runtime) => runtime.Find<LocalAnalyticsServices>();

        /// <summary>The services of <paramref name="runtime"/>.</summary>
        /// <exception cref="InvalidOperationException">None were installed for it.</exception>
        public static AnalyticsFronts Of(Runtime runtime) =>
            runtime.Find<AnalyticsFronts>() ?? throw new InvalidOperationException("No analytics services are installed for this engine.");

        private static AnalyticsFronts Current => Of(Runtime.Current ?? throw new InvalidOperationException("No engine is running."));

        public static IAnalyticsSdk Analytics => Current.Analytics;
        public static ICloudCoreSdk CloudCore => Current.CloudCore;
        public static ICloudAnalyticsSdk CloudAnalytics => Current.CloudAnalytics;
        public static IRemoteConfigSdk RemoteConfig => Current.RemoteConfig;
        public static IAttributionSdk Attribution => Current.Attribution;
        public static ISocialPlatformSdk SocialPlatform => Current.SocialPlatform;

        /// <summary>Where the ad-mediation service publishes the revenue of each paid impression.</summary>
        public static AdRevenueFeed RevenueFeed => Current.RevenueFeed;
    }
}
