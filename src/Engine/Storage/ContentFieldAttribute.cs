namespace Snugbox.Engine;

/// <summary>
/// Marks a non-public instance field as part of an object's stored content, so that it is read and written
/// like a public field (for example by <see cref="JsonRecord"/>). Public instance fields need no mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class ContentFieldAttribute : Attribute
{
}
