namespace Snugbox.Sdks.Ads;

/// <summary>Error codes of the ad service.</summary>
public static class AdErrorCodes
{
    /// <summary>Something went wrong that the service cannot name.</summary>
    public const int Unspecified = -1;

    /// <summary>No network had an ad for the request.</summary>
    public const int NoFill = 204;

    /// <summary>The device is offline.</summary>
    public const int NoNetwork = -1009;

    /// <summary>Every network failed to load an ad.</summary>
    public const int AdLoadFailed = -5001;

    /// <summary>The ad unit identifier is empty or was never set up.</summary>
    public const int InvalidAdUnit = -5603;

    /// <summary>A full-window ad was asked to show while another one is on screen.</summary>
    public const int FullscreenAdAlreadyShowing = -23;

    /// <summary>A full-window ad was asked to show before one had loaded.</summary>
    public const int FullscreenAdNotReady = -24;

    /// <summary>The loaded ad could not be displayed.</summary>
    public const int DisplayFailed = -4205;
}
