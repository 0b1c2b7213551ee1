namespace Snugbox.Game.devtools.generator;

/// <summary>
/// A piece of furniture as its template builds it, in its own frame: the ground it covers, its height, the tops that
/// carry (its colliders on the "Surface" layer with nothing close above) and, for a wall, its face.
/// </summary>
/// <param name="CanTurn">Whether the template has a <c>StaticObject</c>, whose turning a level can switch on.</param>
/// <param name="FaceZ">For a wall, the z of its face towards the room (the side facing -z in its own frame).</param>
public sealed record FurnitureShape(FurnitureKind Kind, FloorRect Footprint, float Height, IReadOnlyList<SurfaceShape> Surfaces, bool CanTurn, float FaceZ);
