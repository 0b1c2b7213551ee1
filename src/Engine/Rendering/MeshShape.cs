using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// A procedural shape and its size parameters; equal shapes build equal meshes.
/// </summary>
/// <param name="Kind">The shape; <see cref="MeshKind.Custom"/> builds nothing.</param>
/// <param name="Size">Box and rounded box: full size; plane: width (X) and depth (Z).</param>
/// <param name="Radius">Cylinder and sphere radius; rounded box corner radius.</param>
/// <param name="Height">Cylinder height.</param>
/// <param name="Segments">Steps around a cylinder or sphere, or across a rounded corner.</param>
/// <param name="Rings">Steps from pole to pole of a sphere.</param>
public readonly record struct MeshShape(MeshKind Kind, Vector3 Size, float Radius, float Height, int Segments, int Rings)
{
    /// <summary>Builds a new mesh of this shape, or null for <see cref="MeshKind.Custom"/>.</summary>
    public Mesh? Build() => Kind switch
    {
        MeshKind.Box => Meshes.Box(Size),
        MeshKind.RoundedBox => Meshes.RoundedBox(Size, Radius, Segments),
        MeshKind.Cylinder => Meshes.Cylinder(Radius, Height, Segments),
        MeshKind.Sphere => Meshes.Sphere(Radius, Rings, Segments),
        MeshKind.Plane => Meshes.Plane(Size.X, Size.Z),
        _ => null,
    };
}
