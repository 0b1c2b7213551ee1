using System.Numerics;

namespace Snugbox.Game.devtools.generator;

/// <summary>A generated level before it is written: the room, its furniture, its boxes and objects in play order.</summary>
public sealed class LevelPlan
{
    public required int Level { get; init; }
    public required long Seed { get; init; }
    public required int Attempt { get; init; }
    /// <summary>The difficulty the plan was made for, 0 to 10.</summary>
    public required float Target { get; init; }
    public required bool Showcase { get; init; }
    public required RoomTheme Theme { get; init; }
    /// <summary>The side of the square floor.</summary>
    public required float FloorSize { get; init; }
    public required IReadOnlyList<PlannedFurniture> Furniture { get; init; }
    public required Vector3 BoxPosition { get; init; }
    public required int Boxes { get; init; }
    /// <summary>The puzzle objects in play order (box by box, each box's objects in release order).</summary>
    public required IReadOnlyList<PlannedObject> Objects { get; init; }
    /// <summary>The light's angle for each box.</summary>
    public required IReadOnlyList<Vector3> Lights { get; init; }

    /// <summary>Objects that stand on another object.</summary>
    public int Stacked => Objects.Count(o => o.RestsOn >= 0);

    public int SnapObjects => Objects.Count(o => o.Shape.Kind.Place == ObjectPlacement.Snap);

    public int WallObjects => Objects.Count(o => o.Shape.Kind.Place == ObjectPlacement.Wall);

    public int LookAlikes => Objects.Count(o => o.LookAlike);

    /// <summary>Decoys: pieces that look as if they carry and do not, and pieces that turn.</summary>
    public int Decoys => Furniture.Count(f => f.Shape.Kind.Role == FurnitureRole.Decoy || f.TurnBy != 0);

    /// <summary>Tops that carry, the floor included.</summary>
    public int Surfaces => 1 + Furniture.Sum(f => f.Shape.Surfaces.Count);
}
