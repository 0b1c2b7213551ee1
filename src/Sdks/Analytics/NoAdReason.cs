namespace Snugbox.Sdks.Analytics;

/// <summary>Why an ad could not be shown.</summary>
public enum NoAdReason
{
    Undefined = 0,
    Unknown = 1,
    Offline = 2,
    NoFill = 3,
    InternalError = 4,
    InvalidRequest = 5,
    UnableToPrecache = 6,
}
