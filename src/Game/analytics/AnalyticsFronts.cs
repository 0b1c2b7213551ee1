using Snugbox.Sdks.Analytics;
using Snugbox.Sdks.Attribution;
using Snugbox.Sdks.Cloud;
using Snugbox.Sdks.RemoteConfig;
using Snugbox.Sdks.Social;

namespace Corvello
{
    /// <summary>The analytics-side outside services one engine talks to, chosen when the game is installed.</summary>
    public sealed record AnalyticsFronts(
        IAnalyticsSdk Analytics,
        ICloudCoreSdk CloudCore,
        ICloudAnalyticsSdk CloudAnalytics,
        IRemoteConfigSdk RemoteConfig,
        IAttributionSdk Attribution,
        ISocialPlatformSdk SocialPlatform,
        AdRevenueFeed RevenueFeed);
}
