namespace Snugbox.Sdks.Ads;

/// <summary>
/// The "ads" section of local-services.json: how the local ad service behaves. The defaults here are the shipped
/// file's, so a data-folder file that leaves the section out behaves as shipped.
/// </summary>
public sealed class LocalAdSettings
{
    /// <summary>The section's name in the file.</summary>
    public const string Section = "ads";

    /// <summary>
    /// The consent-dialog state the service reports when it has started, as if the device were in such a region:
    /// "applies", "does-not-apply" or "unknown".
    /// </summary>
    public string consentDialogState = "applies";

    /// <summary>Seconds from the initialise call to the service's start-up report.</summary>
    public double initializationLatency = 0.5;

    /// <summary>Seed of the fill and display-failure draws, so a run can be repeated.</summary>
    public int seed = 1;

    public LocalAdFormatSettings banner = new() { latency = 0.5, revenue = 0.0005, duration = 0, closeAfter = 0, creativeId = "local-banner" };
    public LocalAdFormatSettings interstitial = new() { creativeId = "local-interstitial", revenue = 0.012, loadErrorCodes = [AdErrorCodes.NoFill, AdErrorCodes.NoNetwork, AdErrorCodes.AdLoadFailed] };
    public LocalAdFormatSettings rewarded = new() { latency = 1.5, revenue = 0.02, duration = 15, closeAfter = 15, creativeId = "local-rewarded" };

    /// <summary>The consent-dialog state as the service reports it.</summary>
    public ConsentDialogState DialogState => consentDialogState switch
    {
        "applies" => ConsentDialogState.Applies,
        "does-not-apply" => ConsentDialogState.DoesNotApply,
        _ => ConsentDialogState.Unknown,
    };

    /// <summary>Reads the section from the data folder's local-services.json, or else the content folder's.</summary>
    /// <exception cref="Snugbox.Engine.ContentException">A file or value is malformed; the message names the file and the JSON path.</exception>
    public static LocalAdSettings Read(string contentRoot, string dataDirectory)
    {
        return LocalAdSettingsFile.Read(contentRoot, dataDirectory);
    }

    /// <summary>The first value out of its range, with its path below the section, or null.</summary>
    public string? FindProblem(out string member)
    {
        member = "consentDialogState";
        if (consentDialogState is not ("applies" or "does-not-apply" or "unknown")) return "must be \"applies\", \"does-not-apply\" or \"unknown\"";
        member = "initializationLatency";
        if (double.IsNaN(initializationLatency) || initializationLatency < 0 || initializationLatency > 3600) return "must be a number of seconds from 0 to 3600";
        if (banner is null) { member = "banner"; return "must be an object"; }
        if (interstitial is null) { member = "interstitial"; return "must be an object"; }
        if (rewarded is null) { member = "rewarded"; return "must be an object"; }
        return banner.FindProblem("banner", out member) ?? interstitial.FindProblem("interstitial", out member) ?? rewarded.FindProblem("rewarded", out member);
    }
}
