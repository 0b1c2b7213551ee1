using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// A mesh renderer with one blend shape: shape 0 morphs the base mesh towards a target of the same vertex count,
/// by a weight from 0 (base) to 100 (target). The target is the same kind of shape with the <c>Target…</c> size
/// fields, or a mesh set in <see cref="BlendShapeTarget"/>.
/// </summary>
/// <remarks>
/// The drawn <see cref="Mesh"/> is this renderer's own morphed copy; its vertices are recomputed (and its
/// <see cref="Mesh.Version"/> bumped) only when the weight or the base or target mesh has changed.
/// </remarks>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>Size of the target shape (box, rounded box, plane).</summary>
    public Vector3 TargetSize = Vector3.One;

    /// <summary>Radius of the target shape (cylinder, sphere, rounded box corner).</summary>
    public float TargetRadius = 0.5f;

    /// <summary>Height of the target shape (cylinder).</summary>
    public float TargetHeight = 1f;

    /// <summary>Weight of blend shape 0, from 0 to 100.</summary>
    public float BlendWeight;

    private Mesh? customTarget;
    private Mesh? morphed;
    private Mesh? morphedBase;
    private Mesh? morphedTarget;
    private int baseVersion = -1;
    private int targetVersion = -1;
    private float appliedWeight = float.NaN;
    private bool reportedMismatch;

    /// <summary>The number of blend shapes: 1.</summary>
    public int BlendShapeCount => 1;

    /// <summary>The mesh at weight 0: the procedural shape or the assigned custom mesh.</summary>
    public Mesh? BaseMesh => base.Mesh;

    /// <summary>The mesh at weight 100: the mesh assigned here, else the target procedural shape.</summary>
    public Mesh? BlendShapeTarget
    {
        get => customTarget ?? Meshes.Shared(TargetShape);
        set => customTarget = value;
    }

    /// <summary>The target procedural shape: the base kind with the target size fields.</summary>
    public MeshShape TargetShape => new(Kind, TargetSize, TargetRadius, TargetHeight, Segments, Rings);

    /// <summary>The morphed mesh drawn at the current weight (the base mesh itself when there is no usable target).</summary>
    public override Mesh? Mesh
    {
        get
        {
            var from = base.Mesh;
            var to = BlendShapeTarget;
            if (from is null || to is null) return from;
            if (to.VertexCount != from.VertexCount)
            {
                if (!reportedMismatch && SceneObject.Runtime is not null)
                    Log.Error($"Blend shape target of '{SceneObject.Name}' has {to.VertexCount} vertices, the mesh has {from.VertexCount}; drawing the mesh unmorphed.", this);
                reportedMismatch = true;
                return from;
            }
            Morph(from, to);
            return morphed;
        }
        set => base.Mesh = value;
    }

    /// <summary>Sets the weight (0 to 100, clamped) of a blend shape.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no blend shape with that index.</exception>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        BlendWeight = Math.Clamp(weight, 0f, 100f);
    }

    /// <summary>The weight (0 to 100) of a blend shape.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no blend shape with that index.</exception>
    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return BlendWeight;
    }

    private void CheckIndex(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {BlendShapeCount} blend shape (index 0).");
    }

    private void Morph(Mesh from, Mesh to)
    {
        float weight = Math.Clamp(BlendWeight, 0f, 100f);
        bool sameInputs = morphed is not null && ReferenceEquals(from, morphedBase) && ReferenceEquals(to, morphedTarget)
                          && from.Version == baseVersion && to.Version == targetVersion;
        if (sameInputs && weight == appliedWeight) return;
        if (morphed is null || !ReferenceEquals(from, morphedBase) || morphed.VertexCount != from.VertexCount) morphed = from.Clone();
        float t = weight / 100f;
        var positions = morphed.Positions;
        var normals = morphed.Normals;
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Lerp(from.Positions[i], to.Positions[i], t);
            var n = Vector3.Lerp(from.Normals[i], to.Normals[i], t);
            float length = n.Length();
            normals[i] = length > 1e-6f ? n / length : from.Normals[i];
        }
        morphed.MarkChanged();
        morphedBase = from;
        morphedTarget = to;
        baseVersion = from.Version;
        targetVersion = to.Version;
        appliedWeight = weight;
    }
}
