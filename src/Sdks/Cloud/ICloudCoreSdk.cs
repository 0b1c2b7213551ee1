namespace Snugbox.Sdks.Cloud;

/// <summary>The core that the cloud analytics and remote-configuration services share.</summary>
public interface ICloudCoreSdk
{
    /// <summary>Checks that the cloud services can run; <paramref name="completed"/> runs on the main thread in a later frame.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completed);
}
