namespace Snugbox.Sdks.Ads;

/// <summary>What the ad service reports when it has started.</summary>
/// <param name="ConsentDialogState">Whether privacy consent must be asked for in the device's region.</param>
public sealed record SdkConfiguration(ConsentDialogState ConsentDialogState);
