using System.Collections.Concurrent;
using System.Reflection;

namespace Snugbox.Engine;

/// <summary>
/// The one rule for which fields are stored, shared by content files, template copies and JSON records: public
/// instance fields and non-public instance fields marked <see cref="ContentFieldAttribute"/>, base-class fields
/// first, each class's in declaration order, up to (not including) <see cref="EngineObject"/> and the framework's
/// own base types. Static, read-only, constant, delegate, compiler-made and <see cref="NonSerializedAttribute"/>
/// fields are left out; a field that hides a base-class field of the same name replaces it.
/// </summary>
/// <remarks>Each format then keeps the fields whose types it can express. Results are cached; safe on any thread.</remarks>
public static class SerializedFields
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The stored fields of <paramref name="type"/>, in the order above.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>The field named <paramref name="name"/>; a lower-case first letter also matches an upper-case one.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        var fields = Of(type);
        foreach (var f in fields)
            if (f.Name == name) return f;
        if (name.Length > 0 && char.IsLower(name[0]))
        {
            string upper = char.ToUpperInvariant(name[0]) + name[1..];
            foreach (var f in fields)
                if (f.Name == upper) return f;
        }
        return null;
    }

    /// <summary>Whether <paramref name="type"/> belongs to the framework (System and Microsoft namespaces).</summary>
    public static bool IsFrameworkType(Type type) =>
        type.Namespace is { } ns
        && (ns is "System" or "Microsoft" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(EngineObject) && !IsFrameworkType(t); t = t.BaseType) chain.Push(t);
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(DeclaredInstanceFields).OrderBy(f => f.MetadataToken))
            {
                if (!IsStored(f)) continue;
                result.RemoveAll(earlier => earlier.Name == f.Name);
                result.Add(f);
            }
        }
        return [.. result];
    }

    private static bool IsStored(FieldInfo f) =>
        !f.IsInitOnly && !f.IsLiteral && !typeof(Delegate).IsAssignableFrom(f.FieldType)
        && !f.Name.Contains('<', StringComparison.Ordinal)
        && (f.IsPublic || f.IsDefined(typeof(ContentFieldAttribute), inherit: false))
        && !f.IsDefined(typeof(NonSerializedAttribute), inherit: false);
}
