namespace Snugbox.Engine.Editor;

/// <summary>Marks an <see cref="Inspector"/> as the one that shows components or assets of <see cref="InspectedType"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CustomInspectorAttribute : Attribute
{
    public CustomInspectorAttribute(Type inspectedType) => InspectedType = inspectedType;

    /// <summary>The type this inspector shows.</summary>
    public Type InspectedType { get; }
}
