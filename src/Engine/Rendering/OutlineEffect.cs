namespace Snugbox.Engine;

/// <summary>
/// While enabled, the window draws a coloured outline around the silhouette of every mesh renderer on this
/// object and its children.
/// </summary>
public sealed class OutlineEffect : Component
{
    public Color OutlineColor = new(1f, 0.85f, 0.2f);

    /// <summary>Thickness of the outline in world units.</summary>
    public float OutlineWidth = 0.05f;
}
