namespace Snugbox.Sdks.Analytics;

/// <summary>What happened to an ad, as the analytics service counts it.</summary>
public enum AdAction
{
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
    Request = 5,
    Loaded = 6,
}
