using System.Collections.Concurrent;
using System.Reflection;

namespace Snugbox.Engine;

/// <summary>Finds a component's operations by name, for timed calls and content-authored click handlers.</summary>
internal static class Operations
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>An instance method without arguments of any access, declared on the type or a base type; null if none.</summary>
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2));

    private static MethodInfo? Search(Type type, string name)
    {
        // Private methods of base classes are not visible through the derived type, so walk the chain.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }
}
