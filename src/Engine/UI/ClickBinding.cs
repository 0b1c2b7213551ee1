namespace Snugbox.Engine;

/// <summary>A content-authored click handler: an operation without arguments, by name, on a component.</summary>
public sealed class ClickBinding
{
    public Component? Target;
    public string Operation = "";
}
