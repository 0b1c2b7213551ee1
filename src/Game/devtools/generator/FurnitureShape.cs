namespace Snugbox.Game.devtools.generator;

/// <summary>
/// A piece of furniture as its template builds it, in its own frame: the ground it covers, its height, the tops that
/// carry (its colliders on the "Surface" layer with nothing close above) and, for a wall, its face.
/// </summary>
/// <param name="Up">The template's <c>StaticObject.up</c> (zero without one): the top a turning piece turns about.</param>
/// <param name="FaceZ">For a wall, the z of its face towards the room (the side facing -z in its own frame).</param>
public sealed record FurnitureShape(FurnitureKind Kind, FloorRect Footprint, float Height, IReadOnlyList<SurfaceShape> Surfaces, System.Numerics.Vector3 Up, float FaceZ);
