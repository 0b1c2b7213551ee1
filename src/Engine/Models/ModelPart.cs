namespace Snugbox.Engine;

/// <summary>
/// One drawable piece of a <see cref="Model"/>: its geometry, already placed in the model's frame, and the base
/// colour its material gives it.
/// </summary>
/// <param name="Mesh">The geometry, in the engine's frame and winding.</param>
/// <param name="Color">The material's base colour (white when the file gives none).</param>
/// <param name="VertexColors">The per-vertex colours the file gives (one per position), or null.</param>
public sealed record ModelPart(Mesh Mesh, Color Color, Color[]? VertexColors);
