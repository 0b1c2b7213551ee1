using System.Numerics;

namespace Snugbox.Engine;

/// <summary>What a gizmo draws.</summary>
public enum GizmoKind
{
    /// <summary>A line from <see cref="GizmoShape.A"/> to <see cref="GizmoShape.B"/>.</summary>
    Line,
    /// <summary>A wire sphere at <see cref="GizmoShape.A"/> with radius <see cref="GizmoShape.B"/>.X.</summary>
    WireSphere,
    /// <summary>A wire box of size <see cref="GizmoShape.B"/> placed by <see cref="GizmoShape.Pose"/>.</summary>
    WireBox,
}

/// <summary>One debugging shape of the current frame, in world space.</summary>
public readonly record struct GizmoShape(GizmoKind Kind, Vector3 A, Vector3 B, Matrix4x4 Pose, Color Color);
