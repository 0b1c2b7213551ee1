using System.Numerics;
using Snugbox.Engine;

/// <summary>One mesh of a box's true arrangement: the renderer to draw and where it stands when its object is in place.</summary>
/// <param name="Renderer">The renderer, for its mesh and material.</param>
/// <param name="World">Its local-to-world matrix with its object in the true place.</param>
public readonly record struct ArrangedPart(MeshRenderer Renderer, Matrix4x4 World);
