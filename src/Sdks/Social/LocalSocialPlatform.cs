using Snugbox.Sdks.Events;

namespace Snugbox.Sdks.Social;

/// <summary>The local social-platform service: its start is kept in the event store (service "social").</summary>
public sealed class LocalSocialPlatform : ISocialPlatformSdk
{
    private readonly LocalServiceContext context;

    public LocalSocialPlatform(LocalServiceContext context) => this.context = context;

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        context.Record(ServiceNames.Social, EventKinds.Start, "init");
    }
}
