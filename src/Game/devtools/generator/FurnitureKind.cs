namespace Snugbox.Game.devtools.generator;

/// <summary>A piece of furniture the generator may put in a room: its template and what it is for.</summary>
/// <param name="Template">The template path, e.g. "Templates/Table".</param>
/// <param name="Turns">Whether it may be set to turn when an object comes near (a turning shelf).</param>
/// <param name="OnWall">Whether it hangs on or stands against a wall rather than anywhere on the floor.</param>
/// <param name="Paint">The renderer ("Child/MeshRenderer") that takes the theme's wall colour, or null to keep its own.</param>
public sealed record FurnitureKind(string Template, FurnitureRole Role, bool Turns, bool OnWall, string? Paint = null);
