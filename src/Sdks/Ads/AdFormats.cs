namespace Snugbox.Sdks.Ads;

/// <summary>The ad format names the ad service puts in <see cref="AdInfo.AdFormat"/>.</summary>
public static class AdFormats
{
    public const string Banner = "BANNER";
    public const string Interstitial = "INTER";
    public const string Rewarded = "REWARDED";
}
