namespace Snugbox.Game.devtools.generator;

/// <summary>What a piece of furniture is for in a generated room.</summary>
public enum FurnitureRole
{
    /// <summary>Carries objects on its surfaces.</summary>
    Carrier,
    /// <summary>Looks as if it carries, but does not (a glass table).</summary>
    Decoy,
    /// <summary>A wall: wall objects hang on its face.</summary>
    Wall,
}
