namespace Snugbox.Sdks.Ads;

/// <summary>What a rewarded ad grants when it has been watched to the end.</summary>
public sealed record Reward(string Label, int Amount);
