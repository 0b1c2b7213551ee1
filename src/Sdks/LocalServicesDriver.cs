using Snugbox.Engine;

namespace Snugbox.Sdks;

/// <summary>
/// Drives local services from the frame: delivers their answers once per frame. Lives on a persistent object;
/// the engine the services are registered with closes them (committing their records) when it shuts down.
/// </summary>
public sealed class LocalServicesDriver : Component
{
    /// <summary>The services driven.</summary>
    public LocalServiceContext? Context;

    protected override void OnFrame() => Context?.Deliver();
}
