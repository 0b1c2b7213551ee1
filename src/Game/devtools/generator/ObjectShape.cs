using System.Numerics;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// An object as the engine made it from its template and renderer: the half sizes of its collider and where it rests
/// above the point that carries it (<c>snapOffset</c>), both read from an instantiated copy.
/// </summary>
public sealed record ObjectShape(ObjectKind Kind, Vector3 Half, Vector3 SnapOffset);
