using Snugbox.Engine;

namespace Snugbox.Sdks;

/// <summary>
/// Drives local services from the frame: delivers their answers once per frame, and closes them (committing
/// their records) when the engine shuts down. Lives on a persistent object.
/// </summary>
public sealed class LocalServicesDriver : Component
{
    /// <summary>The services driven.</summary>
    public LocalServiceContext? Context;

    protected override void OnFrame() => Context?.Deliver();

    protected override void OnDestroyed() => Context?.Dispose();
}
