using System.Numerics;

namespace Snugbox.Game.devtools.generator;

/// <summary>A piece of furniture of a planned level: its shape, name, where it stands, its turn and whether it turns when an object comes near.</summary>
/// <param name="TurnBy">How far (degrees) a turning piece turns; 0 for one that does not turn.</param>
public sealed record PlannedFurniture(FurnitureShape Shape, string Name, Vector3 Position, int Yaw, float TurnBy);
