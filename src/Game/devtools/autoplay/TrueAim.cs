using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// The aim of a player who knows each true place in full: the surface point a drag must show for the object to come
/// to rest at (or nearest to) its true place.
/// </summary>
public sealed class TrueAim : IPlacementAim
{
    // How high a snap object's centre sits over the surface under its snap point, when no surface is found there.
    private static readonly Vector3 SnapLift = new(0f, 0.25f, 0f);

    private readonly Runtime runtime;

    public TrueAim(Runtime runtime) => this.runtime = runtime;

    public Vector3 AimFor(ObjectController obj) => SupportOf(runtime, obj);

    public void Dropped(ObjectController obj, Vector3 aim) { }

    /// <summary>
    /// The support a grid object would find from its true place in its snap direction, or the surface under a snap
    /// point; where no surface is found, the true place less the object's lift.
    /// </summary>
    public static Vector3 SupportOf(Runtime runtime, ObjectController obj) => SupportOf(runtime, obj, obj.trueObject!.Position);

    /// <summary>The surface point a drag must show for <paramref name="obj"/> to rest at <paramref name="place"/>.</summary>
    public static Vector3 SupportOf(Runtime runtime, ObjectController obj, Vector3 place)
    {
        var (dir, snapOffset) = obj is GridObject g ? (GridObject.DirectionOf(g.snapDirection, g.Transform), g.snapOffset) : (-Vector3.UnitY, SnapLift);
        // Worked backwards from the true place, so with the reach of a tool that aims rather than the release's.
        var under = new SupportRay(runtime.Physics, PuzzleLayers.DragMask(runtime.Layers), SupportRay.AimReach).Find(place, dir, snapOffset);
        // A surface that does not carry is still where the pointer must go: the drop then fails as the player's would.
        return under.MetSurface ? under.Hit.Point : place - snapOffset;
    }
}
