using Snugbox.Engine;

namespace Snugbox.Sdks.Attribution;

/// <summary>
/// The attribution service's presence in the scene: the object it lives on for the process, with the
/// configuration it was started with, for a developer to inspect.
/// </summary>
public sealed class AttributionSession : Component
{
    /// <summary>The configuration the service was started with.</summary>
    public AttributionConfig? Config;
}
