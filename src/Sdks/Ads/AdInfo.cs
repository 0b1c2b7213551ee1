namespace Snugbox.Sdks.Ads;

/// <summary>
/// What the ad service tells about one ad: where it came from and what its impression paid. A value: a copy
/// kept by a caller never changes when the service loads the next ad.
/// </summary>
/// <param name="AdUnitIdentifier">The ad unit the ad was loaded for.</param>
/// <param name="AdFormat">One of the <see cref="AdFormats"/> names.</param>
/// <param name="NetworkName">The ad network that filled the request.</param>
/// <param name="Creative">The network's identifier of the creative shown, as its parts.</param>
/// <param name="Revenue">What the impression paid, in US dollars.</param>
/// <param name="Placement">The placement passed to the show call, or "".</param>
public readonly record struct AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, NumberedName Creative, double Revenue, string Placement = "")
{
    /// <summary>
    /// The network's identifier of the creative shown, as text. Made on each read: code that runs on every
    /// impression records <see cref="Creative"/> instead.
    /// </summary>
    public string CreativeIdentifier => Creative.ToString();
}
