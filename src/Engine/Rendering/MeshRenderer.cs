using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Draws a mesh at its object's transform, shaded by a <see cref="Material"/>. The mesh is a procedural shape
/// chosen in content (<see cref="Kind"/> and the size fields) or, for <see cref="MeshKind.Custom"/>, one set in code.
/// </summary>
/// <remarks>
/// Material: the content field "material" may name a shared material asset (<c>{"asset": "Materials/Red"}</c>);
/// without one the renderer makes its own from <see cref="Color"/> and <see cref="EmissionColor"/>.
/// <see cref="SharedMaterial"/> is that content material, possibly shared with other renderers; reading
/// <see cref="Material"/> the first time replaces it with a copy owned by this renderer alone, so changing it
/// changes only this object.
/// </remarks>
public class MeshRenderer : Component
{
    // Warning: every distinct set of shape parameters builds (and keeps) its own shared mesh. To animate a size,
    // scale the transform instead of tweening these fields.

    /// <summary>The shape to draw.</summary>
    public MeshKind Kind = MeshKind.Box;

    /// <summary>Box and rounded box: full size; plane: width (X) and depth (Z).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Cylinder and sphere radius; rounded box corner radius.</summary>
    public float Radius = 0.5f;

    /// <summary>Cylinder height.</summary>
    public float Height = 1f;

    /// <summary>Steps around a cylinder or sphere, or across a rounded corner.</summary>
    public int Segments = 24;

    /// <summary>Steps from pole to pole of a sphere.</summary>
    public int Rings = 12;

    /// <summary>Base colour of the renderer's own material when no material asset is given; read when that material is made.</summary>
    public Color Color = Color.White;

    /// <summary>Emission of the renderer's own material when no material asset is given; read when that material is made.</summary>
    public Color EmissionColor = Color.Black;

    /// <summary>
    /// A model file under the content folder (such as "models/desk.glb") that the renderer stands for. Kept as
    /// data so that content naming a model loads; the procedural shape is what is drawn.
    /// </summary>
    public string? Model;

#pragma warning disable CS0649 // set by the content loader
    [ContentField]
    private Material? material;
#pragma warning restore CS0649

    private Material? ownCopy;
    private Mesh? customMesh;
    private Mesh? shapeMesh;
    private MeshShape builtShape;

    /// <summary>The procedural shape described by the content fields.</summary>
    public MeshShape Shape => new(Kind, Size, Radius, Height, Segments, Rings);

    /// <summary>
    /// The mesh drawn: for a procedural kind the shared mesh of <see cref="Shape"/> (do not edit it), for
    /// <see cref="MeshKind.Custom"/> the mesh assigned here. Assigning a mesh switches the kind to Custom.
    /// </summary>
    public virtual Mesh? Mesh
    {
        get
        {
            if (Kind == MeshKind.Custom) return customMesh;
            var shape = Shape;
            if (shapeMesh is null || shape != builtShape)
            {
                shapeMesh = Meshes.Shared(shape);
                builtShape = shape;
            }
            return shapeMesh;
        }
        set
        {
            Kind = MeshKind.Custom;
            customMesh = value;
        }
    }

    /// <summary>The material as authored, possibly shared with other renderers; editing it changes all of them.</summary>
    public Material SharedMaterial
    {
        get => material ??= new Material { Name = Name, Color = Color, EmissionColor = EmissionColor };
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            material = value;
            ownCopy = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies <see cref="SharedMaterial"/> and draws with the copy from
    /// then on. Assigning a material uses it as this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (ownCopy is null)
            {
                ownCopy = new Material(SharedMaterial);
                material = ownCopy;
            }
            return ownCopy;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            material = value;
            ownCopy = value;
        }
    }
}
