namespace Snugbox.Sdks.Ads;

/// <summary>Why an ad did not load or show.</summary>
/// <param name="Code">The service's error code (see <see cref="AdErrorCodes"/>).</param>
/// <param name="Message">A developer-readable explanation.</param>
public sealed record ErrorInfo(int Code, string Message);
