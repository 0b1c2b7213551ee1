using System.Numerics;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// An object as the engine made it from its template and renderer, read from an instantiated copy: the half sizes
/// of the bounds of its colliders (a model may be fitted with several boxes), where it rests above the point that
/// carries it (<c>snapOffset</c>) and where it hovers while dragged (<c>offset</c>).
/// </summary>
/// <param name="StackTop">
/// How far above its position (the centre of its collider) an object let go over it comes to rest on it: where a ray down through its centre
/// first meets one of its colliders (the top of the bounds for a box, lower for an L-shaped piece); null when
/// the ray misses it.
/// </param>
public sealed record ObjectShape(ObjectKind Kind, Vector3 Half, Vector3 SnapOffset, Vector3 Hover, float? StackTop);
