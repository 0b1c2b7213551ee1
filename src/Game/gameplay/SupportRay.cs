using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// Where a grid object comes to rest: the one rule shared by the object's own release, the content check, the
/// autoplay bot and any tool that places objects. From the point where the object is let go, a ray starts
/// <see cref="BackOff"/> behind it (against the support direction) and runs along the direction to
/// <see cref="Reach"/> beyond it, against a mask (<see cref="PuzzleLayers.DragMask"/>). The first collider it meets
/// is the support; the object's pivot rests at the support point plus its snap offset, unless the support is on
/// <see cref="PuzzleLayers.SurfaceOnly"/>, which looks like a surface but carries nothing.
/// </summary>
/// <remarks>
/// The ray must not stop on the object that asks. <see cref="Find(GridObject, Vector3)"/> sees to that itself;
/// a caller of <see cref="Find(Vector3, Vector3, Vector3)"/> keeps the object's collider off the mask, as a
/// released object is (it stays on <see cref="PuzzleLayers.Dragged"/> until its release ends). Casting allocates
/// nothing.
/// </remarks>
public readonly struct SupportRay
{
    /// <summary>
    /// How far behind the let-go point the ray starts, so that a support the pivot was let go a little past (into
    /// it, or beyond its face) is still found.
    /// </summary>
    public const float BackOff = 0.25f;

    /// <summary>How far beyond the let-go point the game's own release looks for a support.</summary>
    public const float Reach = 1f;

    /// <summary>
    /// The reach of a tool that works backwards, from where an object should rest to the surface a drag must aim
    /// at (the ray then starts at the resting place, not at a let-go point). It is longer than <see cref="Reach"/>
    /// for two reasons: a snap object has no support of its own, and its aim is the surface under its snap point,
    /// which floats over that surface at whatever height the content gives it; and a grid object whose true place
    /// lies farther from its support than the game reaches (content the check reports) still gets a surface to
    /// aim at, so the bot plays it to the nearest place it can rest instead of dragging at a point in the air.
    /// </summary>
    public const float AimReach = 3f;

    private readonly PhysicsWorld physics;
    private readonly int mask;
    private readonly float reach;

    /// <param name="physics">The world to cast in.</param>
    /// <param name="mask">The layers the ray can hit; the game uses <see cref="PuzzleLayers.DragMask"/>.</param>
    /// <param name="reach">
    /// How far beyond the let-go point to look. Only a tool that asks something else than the game's release
    /// passes another reach, and says why beside the call.
    /// </param>
    public SupportRay(PhysicsWorld physics, int mask, float reach = Reach)
    {
        this.physics = physics;
        this.mask = mask;
        this.reach = reach;
    }

    /// <summary>
    /// Where <paramref name="grid"/>, standing turned as it stands now, comes to rest when let go at
    /// <paramref name="letGo"/>. The ray passes through its own collider, so this also answers for an object at rest
    /// among the others, as an editor or a generator asks.
    /// </summary>
    public SupportResult Find(GridObject grid, Vector3 letGo) =>
        Find(letGo, GridObject.DirectionOf(grid.snapDirection, grid.Transform), grid.snapOffset, grid.SceneObject);

    /// <summary>Where an object let go at <paramref name="letGo"/> comes to rest.</summary>
    /// <param name="letGo">The object's pivot at the release.</param>
    /// <param name="direction">The world direction of its snap direction (<see cref="GridObject.DirectionOf"/>).</param>
    /// <param name="snapOffset">Added to the support point to give the resting pivot.</param>
    /// <param name="ignore">An object whose own colliders the ray passes through (the object itself); none when null.</param>
    public SupportResult Find(Vector3 letGo, Vector3 direction, Vector3 snapOffset, SceneObject? ignore = null)
    {
        if (direction == Vector3.Zero) return new SupportResult(SupportOutcome.NoDirection, default, letGo);
        var ray = new Ray(letGo - direction * BackOff, direction);
        if (!physics.Raycast(ray, BackOff + reach, mask, out var hit, ignore)) return new SupportResult(SupportOutcome.NothingInReach, hit, letGo);
        if (hit.Transform.SceneObject.Layer == PuzzleLayers.SurfaceOnly) return new SupportResult(SupportOutcome.DoesNotCarry, hit, letGo);
        return new SupportResult(SupportOutcome.Rests, hit, hit.Point + snapOffset);
    }
}
