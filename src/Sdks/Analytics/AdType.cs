/*
 * Classifies the ad in an ad event; LocalAnalytics records the member's name, not its number.
 */
namespace Snugbox.Sdks.Analytics;

public enum AdType
{
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}
