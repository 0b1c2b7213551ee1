using System.Numerics;

namespace Snugbox.Game.devtools.generator;

/// <summary>A rectangle on the ground plane (x, z), for footprints and the tops of surfaces.</summary>
public readonly record struct FloorRect(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public static FloorRect Around(Vector3 center, float halfX, float halfZ) => new(center.X - halfX, center.X + halfX, center.Z - halfZ, center.Z + halfZ);

    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;

    public FloorRect Grow(float by) => new(MinX - by, MaxX + by, MinZ - by, MaxZ + by);

    public bool Overlaps(FloorRect o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public bool Contains(FloorRect o) => o.MinX >= MinX && o.MaxX <= MaxX && o.MinZ >= MinZ && o.MaxZ <= MaxZ;

    /// <summary>This rectangle, given in a piece's own frame, turned by <paramref name="yaw"/> (a multiple of 90 degrees) and moved to <paramref name="at"/>.</summary>
    public FloorRect Placed(int yaw, Vector3 at)
    {
        var (a, b) = (Turn(MinX, MinZ, yaw), Turn(MaxX, MaxZ, yaw));
        return new(MathF.Min(a.X, b.X) + at.X, MathF.Max(a.X, b.X) + at.X, MathF.Min(a.Y, b.Y) + at.Z, MathF.Max(a.Y, b.Y) + at.Z);
    }

    /// <summary>A point (x, z) of a piece's own frame turned by <paramref name="yaw"/> degrees about +Y, as the engine turns it.</summary>
    public static Vector2 Turn(float x, float z, int yaw)
    {
        var p = Vector3.Transform(new Vector3(x, 0f, z), Snugbox.Engine.Angles.FromEuler(new Vector3(0f, yaw, 0f)));
        return new(MathF.Round(p.X, 4), MathF.Round(p.Z, 4));
    }
}
