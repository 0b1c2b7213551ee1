using System.Numerics;

namespace Snugbox.Game.devtools.generator;

/// <summary>A puzzle object of a planned level: its kind, name and colour, its true place, its box and what it rests on.</summary>
/// <param name="Place">Its resting centre (the true place; a snap point's position; a wall spot).</param>
/// <param name="Box">Its box, from 0.</param>
/// <param name="RestsOn">The object (index in play order) it stands on, or -1.</param>
/// <param name="LookAlike">Whether it was made to look like an earlier object of the level.</param>
/// <param name="Yaw">Its turn about +Y as it hangs (wall objects), else 0 for the template's own.</param>
public sealed record PlannedObject(ObjectShape Shape, string Name, string Id, string Color, Vector3 Place, int Box, int RestsOn, bool LookAlike, int? Yaw);
