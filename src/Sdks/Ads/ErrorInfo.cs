namespace Snugbox.Sdks.Ads;

/// <summary>Why an ad did not load or show. A value, so that a failed retry allocates nothing.</summary>
/// <param name="Code">The service's error code (see <see cref="AdErrorCodes"/>).</param>
/// <param name="Message">A developer-readable explanation.</param>
public readonly record struct ErrorInfo(int Code, string Message);
