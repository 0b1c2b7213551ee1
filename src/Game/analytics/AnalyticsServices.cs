using System.Runtime.CompilerServices;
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
    /// engine. On the desktop they are the local stand-ins, installed with the game, which keep every event they
    /// accept in the event store of the data folder.
    /// </summary>
    public static class AnalyticsServices
    {
        private static readonly ConditionalWeakTable<Runtime, AnalyticsFronts> fronts = new();
        private static readonly ConditionalWeakTable<Runtime, LocalAnalyticsServices> locals = new();

        /// <summary>
        /// Installs the local services for <paramref name="runtime"/>, as the settings file in content (or its
        /// override in the data folder) describes them, with an object that drives them from the frame.
        /// </summary>
        /// <exception cref="ContentException">The local services' settings are malformed; names the file and JSON path.</exception>
        public static LocalAnalyticsServices InstallLocal(Runtime runtime)
        {
            var local = LocalAnalyticsServices.Load(runtime);
            var driverObject = runtime.CreateObject("Local Analytics Services");
            runtime.MakePersistent(driverObject);
            driverObject.Add<LocalServicesDriver>().Context = local.Context;
            locals.AddOrUpdate(runtime, local);
            Use(runtime, new AnalyticsFronts(local.Analytics, local.CloudCore, local.CloudAnalytics, local.RemoteConfig, local.Attribution, local.Social, new AdRevenueFeed()));
            return local;
        }

        /// <summary>Makes <paramref name="services"/> the services of <paramref name="runtime"/>.</summary>
        public static void Use(Runtime runtime, AnalyticsFronts services) => fronts.AddOrUpdate(runtime, services);

        /// <summary>The local stand-ins of <paramref name="runtime"/>, or null when others are in use.</summary>
        public static LocalAnalyticsServices? LocalOf(Runtime runtime) => locals.TryGetValue(runtime, out var l) ? l : null;

        /// <summary>The services of <paramref name="runtime"/>.</summary>
        /// <exception cref="InvalidOperationException">None were installed for it.</exception>
        public static AnalyticsFronts Of(Runtime runtime) =>
            fronts.TryGetValue(runtime, out var f) ? f : throw new InvalidOperationException("No analytics services are installed for this engine.");

        private static AnalyticsFronts Current => Of(Runtime.Current!);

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
