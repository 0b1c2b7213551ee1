using System.Globalization;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>What a player feels of a level before playing it, measured on the loaded level.</summary>
/// <param name="Objects">Puzzle objects, over every box.</param>
/// <param name="Boxes">Boxes played in turn.</param>
/// <param name="StackDepth">The longest chain of objects resting on objects (0: every object rests on furniture).</param>
/// <param name="SnapPoints">Objects that go on a snap point.</param>
/// <param name="WallSpots">Objects that hang on a wall (a support to the side rather than below).</param>
/// <param name="Decoys">Surfaces that look as if they carry and do not (on the "Surface Only" layer), and shelves that turn.</param>
/// <param name="SurfacesInView">Distinct surfaces facing up in the level camera's first view, where an object could go.</param>
/// <param name="LookAlikes">Objects that share their shape or their colour with another object of their box (of its picture).</param>
/// <param name="Occlusion">Hidden fraction of the objects at their true places, seen from the camera as it stands for their box, summed over the objects.</param>
/// <param name="DragDistance">Mean distance, in world units, from where an object comes out of its box to its true place.</param>
public sealed record LevelFeatures(int Objects, int Boxes, int StackDepth, int SnapPoints, int WallSpots, int Decoys,
    int SurfacesInView, int LookAlikes, float Occlusion, float DragDistance)
{
    /// <summary>The features as the report prints them.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"stack {StackDepth}, snap {SnapPoints}, wall {WallSpots}, decoys {Decoys}, surfaces {SurfacesInView}, look-alikes {LookAlikes}, occlusion {Occlusion:F2}, drag {DragDistance:F1}");
}
