namespace Snugbox.Engine;

/// <summary>What a content-authored click binding passes to its operation.</summary>
public enum ClickArgumentKind
{
    /// <summary>The operation takes no argument.</summary>
    None,
    Bool,
    Int,
    Float,
    String,
}
