/// <summary>
/// Marks a field that an inspector shows without letting the author edit it. It has no effect at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShowOnlyAttribute : Attribute
{
}
