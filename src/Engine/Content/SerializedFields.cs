using System.Collections.Concurrent;
using System.Reflection;

namespace Snugbox.Engine;

/// <summary>
/// The fields of a type that content files set and copies carry over: public instance fields and non-public
/// instance fields marked <see cref="ContentFieldAttribute"/>, base-class fields first, each class's in
/// declaration order. Static, read-only, delegate and compiler-made fields are left out.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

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

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Push(t);
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var own = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && !typeof(Delegate).IsAssignableFrom(f.FieldType)
                            && !f.Name.Contains('<', StringComparison.Ordinal)
                            && (f.IsPublic || f.IsDefined(typeof(ContentFieldAttribute), inherit: false))
                            && !f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                .OrderBy(f => f.MetadataToken);
            result.AddRange(own);
        }
        return result.ToArray();
    }
}
