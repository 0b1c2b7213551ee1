using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>One mesh to draw this frame: what, where, with which material, and the outline around it if any.</summary>
internal readonly record struct DrawItem(Mesh Mesh, Matrix4x4 World, Material Material, OutlineEffect? Outline);
