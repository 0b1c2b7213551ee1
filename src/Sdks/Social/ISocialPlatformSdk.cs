namespace Snugbox.Sdks.Social;

/// <summary>The social-platform service; the game only starts it.</summary>
public interface ISocialPlatformSdk
{
    bool IsInitialized { get; }

    void Init();
}
