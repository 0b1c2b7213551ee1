namespace Snugbox.Sdks;

/// <summary>
/// Whether the ad-mediation service found the device in a region where privacy consent must be asked for.
/// It is carried by the service's configuration when it reports that it has started.
/// </summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
