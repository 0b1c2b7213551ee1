namespace Snugbox.ModelTool;

/// <summary>What a model is in the game: a puzzle object the player moves, or furniture that carries objects.</summary>
public enum ModelKind
{
    Object,
    Furniture,
}
