using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// Draws a mesh at its object's transform, shaded by a <see cref="Material"/>. The mesh is a model read from a
/// <c>.glb</c> file (<see cref="Model"/>, content field <c>"model": "models/mug.glb"</c>), a procedural shape chosen
/// in content (<see cref="Kind"/> and the size fields) or, for <see cref="MeshKind.Custom"/>, one set in code.
/// </summary>
/// <remarks>
/// <para>
/// A model is drawn in its own colours, which the material's colour multiplies: a content block that names a
/// model and no <c>"color"</c> (or <c>"material"</c>) sets <see cref="Color"/> back to white, so a copy of a template
/// whose shape was coloured shows the model as modelled.
/// </para>
/// <para>
/// Material: the content field "material" may name a shared material asset (<c>{"asset": "Materials/Red"}</c>);
/// without one the renderer makes its own from <see cref="Color"/> and <see cref="EmissionColor"/>.
/// <see cref="SharedMaterial"/> is that content material, possibly shared with other renderers; reading
/// <see cref="Material"/> the first time replaces it with a copy owned by this renderer alone, so changing it
/// changes only this object.
/// </para>
/// </remarks>
public class MeshRenderer : Component, IContentFieldsRead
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

    /// <summary>The model drawn instead of the procedural shape, or null; shared by every renderer of its file.</summary>
    public Model? Model;

    /// <summary>
    /// Where the model's origin (the centre of its base) sits in this object's frame: zero for an object that stands
    /// where the model's base does, such as furniture; a puzzle object fitted to its model sets it so that its own
    /// position is the centre of the model's bounds.
    /// </summary>
    public Vector3 ModelOrigin;

    /// <summary>Base colour of the renderer's own material when no material asset is given; read when that material is made.</summary>
    public Color Color = Color.White;

    /// <summary>Emission of the renderer's own material when no material asset is given; read when that material is made.</summary>
    public Color EmissionColor = Color.Black;

#pragma warning disable CS0649 // set by the content loader
    [ContentField]
    private Material? material;
#pragma warning restore CS0649

    private Material? ownCopy;
    private Mesh? customMesh;
    private Mesh? shapeMesh;
    private MeshShape builtShape;
    private Mesh? modelMesh;
    private Model? builtModel;
    private Vector3 builtOrigin;

    /// <summary>The procedural shape described by the content fields.</summary>
    public MeshShape Shape => new(Kind, Size, Radius, Height, Segments, Rings);

    /// <summary>
    /// The mesh drawn: for a model its shared mesh placed at <see cref="ModelOrigin"/>, for a procedural kind the
    /// shared mesh of <see cref="Shape"/> (do not edit either), for <see cref="MeshKind.Custom"/> the mesh assigned
    /// here. Assigning a mesh switches the kind to Custom and drops the model.
    /// </summary>
    public virtual Mesh? Mesh
    {
        get
        {
            if (Model is { } model)
            {
                if (modelMesh is null || model != builtModel || ModelOrigin != builtOrigin)
                {
                    modelMesh = model.MeshAt(ModelOrigin);
                    builtModel = model;
                    builtOrigin = ModelOrigin;
                }
                return modelMesh;
            }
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
            Model = null;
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

    void IContentFieldsRead.OnContentFieldsRead(ContentFieldNames given)
    {
        if (Model is not null && given.Has(nameof(Model)) && !given.Has(nameof(Color)) && !given.Has(nameof(material))) Color = Color.White;
    }
}
