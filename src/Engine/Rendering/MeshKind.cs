namespace Snugbox.Engine;

/// <summary>The procedural shape a <see cref="MeshRenderer"/> draws, or <see cref="Custom"/> for a mesh set in code.</summary>
public enum MeshKind
{
    Box,
    RoundedBox,
    Cylinder,
    Sphere,
    Plane,
    /// <summary>The renderer's <see cref="MeshRenderer.Mesh"/> is assigned by code.</summary>
    Custom,
}
