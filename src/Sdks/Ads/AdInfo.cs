namespace Snugbox.Sdks.Ads;

/// <summary>What the ad service tells about one ad: where it came from and what its impression paid.</summary>
/// <param name="AdUnitIdentifier">The ad unit the ad was loaded for.</param>
/// <param name="AdFormat">One of the <see cref="AdFormats"/> names.</param>
/// <param name="NetworkName">The ad network that filled the request.</param>
/// <param name="CreativeIdentifier">The network's identifier of the creative shown.</param>
/// <param name="Revenue">What the impression paid, in US dollars.</param>
/// <param name="Placement">The placement passed to the show call, or "".</param>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string CreativeIdentifier, double Revenue, string Placement = "");
