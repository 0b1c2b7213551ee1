namespace Snugbox.Game.devtools.generator;

/// <summary>A top that carries, in its piece's own frame: where objects may stand, its height and the room above it.</summary>
/// <param name="Clearance">Height free above the top before another part of the piece (infinite when open above).</param>
public sealed record SurfaceShape(FloorRect Area, float Top, float Clearance);
