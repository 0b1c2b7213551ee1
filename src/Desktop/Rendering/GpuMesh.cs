namespace Snugbox.Desktop;

/// <summary>The uploaded copy of one engine mesh, owned by <see cref="MeshCache"/>.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;

    /// <summary>The engine mesh version the buffers hold.</summary>
    public int Version;

    /// <summary>The frame that last drew it, for unloading meshes no longer drawn.</summary>
    public long LastUsedFrame;

    /// <summary>False when the mesh cannot be drawn (too many vertices for 16-bit indices, or empty).</summary>
    public bool Usable;
}
