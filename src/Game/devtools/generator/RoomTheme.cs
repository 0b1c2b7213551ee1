namespace Snugbox.Game.devtools.generator;

/// <summary>The look of a generated room: floor, walls, background, light and the colours its objects are painted in.</summary>
public sealed record RoomTheme(string Name, string Floor, string Wall, string Sky, string Light, float Intensity, string Ambient, IReadOnlyList<string> Palette);
