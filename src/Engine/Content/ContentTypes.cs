using System.Reflection;

namespace Snugbox.Engine;

/// <summary>
/// The component and data-asset types that content files may name, looked up by full name or, when unique, by
/// simple name. Assemblies are registered explicitly by the host (the engine's own is always present).
/// </summary>
public sealed class ContentTypes
{
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = new();

    public ContentTypes() => Register(typeof(ContentTypes).Assembly);

    /// <summary>Makes the component and asset types of an assembly nameable from content.</summary>
    public void Register(Assembly assembly)
    {
        if (!assemblies.Add(assembly)) return;
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
            if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t)) continue;
            byFullName[t.FullName!] = t;
            if (!bySimpleName.TryGetValue(t.Name, out var list)) bySimpleName[t.Name] = list = new List<Type>();
            list.Add(t);
        }
    }

    /// <summary>Finds a type by name; <paramref name="problem"/> says why when it returns null.</summary>
    public Type? Resolve(string name, out string problem)
    {
        problem = "";
        if (byFullName.TryGetValue(name, out var t)) return t;
        if (bySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            problem = $"type name '{name}' is ambiguous: use one of {string.Join(", ", list.Select(x => x.FullName))}";
            return null;
        }
        problem = $"unknown type '{name}' (not a component or data asset of a registered assembly)";
        return null;
    }
}
