namespace Snugbox.Game.devtools.generator;

/// <summary>Where an object of the generator goes.</summary>
public enum ObjectPlacement
{
    /// <summary>On a surface that carries (or on another object): a grid object.</summary>
    Surface,
    /// <summary>On a snap point: a snap object.</summary>
    Snap,
    /// <summary>On a wall spot: a wall object.</summary>
    Wall,
}
