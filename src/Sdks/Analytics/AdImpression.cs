namespace Snugbox.Sdks.Analytics;

/// <summary>The revenue record of one paid ad impression, as the ad-mediation service reports it.</summary>
public sealed record AdImpression(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue, string CreativeIdentifier);
