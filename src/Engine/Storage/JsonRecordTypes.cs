using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Snugbox.Engine;

/// <summary>Which types <see cref="JsonRecord"/> handles, and the cached stored-field list of each record type.</summary>
internal static class JsonRecordTypes
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> SupportCache = new();

    /// <summary>JSON member names of vector components, in X, Y, Z, W order.</summary>
    public static readonly string[] ComponentNames = ["x", "y", "z", "w"];

    /// <summary>
    /// Whether <paramref name="type"/> is a plain record: a struct, or a non-abstract class with a parameterless
    /// constructor, declared outside the System and Microsoft namespaces (so framework types such as
    /// dictionaries or dates are never mistaken for records).
    /// </summary>
    public static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsArray && !type.IsPointer && !type.IsByRef && !type.IsByRefLike
        && !type.IsInterface && !type.IsAbstract && !type.ContainsGenericParameters
        && !typeof(Delegate).IsAssignableFrom(type) && !IsFrameworkType(type)
        && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    /// <summary>Whether a field of <paramref name="type"/> is stored.</summary>
    public static bool IsSupported(Type type) => SupportCache.GetOrAdd(type, static t =>
        IsScalar(t) || IsVector(t) || (ElementType(t) is { } element && IsSupported(element)) || IsRecord(t));

    /// <summary>Whether <paramref name="type"/> is one of the vector types stored as {"x":..,"y":..} objects.</summary>
    public static bool IsVector(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);

    /// <summary>The element type of a one-dimensional array or a <see cref="List{T}"/>; otherwise null.</summary>
    public static Type? ElementType(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    /// <summary>
    /// The stored fields of a record type (<see cref="SerializedFields"/>, the rule content files share) whose types
    /// a JSON record can hold.
    /// </summary>
    public static FieldInfo[] Fields(Type recordType) => FieldCache.GetOrAdd(recordType, static type =>
        [.. SerializedFields.Of(type).Where(f => IsSupported(f.FieldType))]);

    /// <summary>Creates a record instance through its parameterless constructor.</summary>
    public static object Create(Type recordType) => Activator.CreateInstance(recordType, nonPublic: true)!;

    private static bool IsScalar(Type type) =>
        type == typeof(string) || type.IsEnum
        || Type.GetTypeCode(type) is TypeCode.Boolean or TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
            or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64
            or TypeCode.Single or TypeCode.Double;

    private static bool IsFrameworkType(Type type) => SerializedFields.IsFrameworkType(type);
}
