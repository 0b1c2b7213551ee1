namespace Snugbox.Sdks.Ads;

/// <summary>The interstitial or rewarded ad on screen, as the window draws it.</summary>
public sealed class FullWindowAd
{
    internal FullWindowAd(AdInfo info, LocalAdFormatSettings settings, double shownAt, Reward? reward)
    {
        Info = info;
        ShownAt = shownAt;
        Duration = settings.duration;
        CloseAfter = Math.Min(settings.closeAfter, settings.duration);
        Reward = reward;
    }

    public AdInfo Info { get; }

    /// <summary>True for a rewarded ad.</summary>
    public bool IsRewarded => Reward is not null;

    /// <summary>What a rewarded ad grants at the end of its countdown; null for an interstitial.</summary>
    public Reward? Reward { get; }

    /// <summary>Real time at which it was shown.</summary>
    public double ShownAt { get; }

    /// <summary>Seconds the countdown runs.</summary>
    public double Duration { get; }

    /// <summary>Seconds before the close button works.</summary>
    public double CloseAfter { get; }

    /// <summary>The reward was granted (a rewarded ad watched to the end).</summary>
    public bool RewardGranted { get; internal set; }

    /// <summary>Clicks on the click area.</summary>
    public int Clicks { get; internal set; }

    /// <summary>Seconds left on the countdown at real time <paramref name="now"/>.</summary>
    public double Remaining(double now) => Math.Max(0, Duration - (now - ShownAt));

    /// <summary>Whether the close button works at real time <paramref name="now"/>.</summary>
    public bool CanClose(double now) => now - ShownAt + 1e-6 >= CloseAfter;
}
