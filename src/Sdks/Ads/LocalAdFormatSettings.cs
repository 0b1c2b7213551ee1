namespace Snugbox.Sdks.Ads;

/// <summary>How the local ad service behaves for one ad format (a section of local-services.json's "ads").</summary>
public sealed class LocalAdFormatSettings
{
    /// <summary>Share of load requests that get an ad, 0 to 1.</summary>
    public double fillRate = 1;

    /// <summary>Seconds from a load request to its answer.</summary>
    public double latency = 1;

    /// <summary>Error codes of unfilled loads, taken in turn.</summary>
    public int[] loadErrorCodes = [AdErrorCodes.NoFill];

    /// <summary>Share of shows of a loaded ad that fail to display, 0 to 1.</summary>
    public double displayFailRate;

    /// <summary>The network named in the ad info.</summary>
    public string networkName = "Local Test Network";

    /// <summary>The creative identifier named in the ad info.</summary>
    public string creativeId = "local-creative";

    /// <summary>US dollars paid per impression.</summary>
    public double revenue = 0.01;

    /// <summary>Full-window ads: seconds the countdown runs.</summary>
    public double duration = 5;

    /// <summary>Full-window ads: seconds before the close button works (a rewarded ad closed before its countdown ends grants nothing).</summary>
    public double closeAfter = 5;

    /// <summary>Banners: seconds between refreshes of a shown banner (0: never).</summary>
    public double refreshSeconds = 30;

    /// <summary>Rewarded ads: the reward's label.</summary>
    public string rewardLabel = "coins";

    /// <summary>Rewarded ads: the reward's amount.</summary>
    public int rewardAmount = 10;

    internal string? FindProblem(string prefix, out string member)
    {
        member = prefix;
        if (Bad(fillRate, 0, 1)) { member = prefix + ".fillRate"; return "must be a number from 0 to 1"; }
        if (Bad(displayFailRate, 0, 1)) { member = prefix + ".displayFailRate"; return "must be a number from 0 to 1"; }
        if (Bad(latency, 0, 3600)) { member = prefix + ".latency"; return "must be a number of seconds from 0 to 3600"; }
        if (Bad(duration, 0, 3600)) { member = prefix + ".duration"; return "must be a number of seconds from 0 to 3600"; }
        if (Bad(closeAfter, 0, 3600)) { member = prefix + ".closeAfter"; return "must be a number of seconds from 0 to 3600"; }
        if (Bad(refreshSeconds, 0, 86400)) { member = prefix + ".refreshSeconds"; return "must be a number of seconds from 0 to 86400"; }
        if (Bad(revenue, 0, 1000)) { member = prefix + ".revenue"; return "must be a number of dollars from 0 to 1000"; }
        if (loadErrorCodes is null || loadErrorCodes.Length == 0) { member = prefix + ".loadErrorCodes"; return "must list at least one error code"; }
        if (networkName is null) { member = prefix + ".networkName"; return "must be a string"; }
        if (creativeId is null) { member = prefix + ".creativeId"; return "must be a string"; }
        if (rewardLabel is null) { member = prefix + ".rewardLabel"; return "must be a string"; }
        return null;
    }

    private static bool Bad(double v, double min, double max) => double.IsNaN(v) || v < min || v > max;
}
