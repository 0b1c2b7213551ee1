using System.Collections.Concurrent;
using System.Reflection;

namespace Snugbox.Engine;

/// <summary>Finds a component's operations by name, for timed calls and content-authored click handlers.</summary>
internal static class Operations
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>An instance method without arguments of any access, declared on the type or a base type; null if none.</summary>
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2));

    /// <summary>
    /// The one instance method named <paramref name="name"/> (any access, void, on the type or a base type) that
    /// takes <paramref name="argument"/>, with the value to pass; null with a problem when none or several fit.
    /// </summary>
    /// <remarks>
    /// Exact parameter types fit best (bool, int, float, string); a whole number also fits a float parameter and
    /// a string also fits an enum parameter with a value of that name, but only when nothing fits exactly. Several
    /// overloads fitting equally well make the binding ambiguous.
    /// </remarks>
    public static MethodInfo? FindTaking(Type type, string name, ClickArgument argument, out object? value, out string? problem)
    {
        value = null;
        problem = null;
        if (argument.Kind == ClickArgumentKind.None)
        {
            var method = Find(type, name);
            if (method is null) problem = $"{type.Name} has no operation '{name}' without arguments{Offered(type, name)}";
            return method;
        }

        MethodInfo? best = null;
        int bestRank = int.MaxValue, tied = 0;
        foreach (var m in OneArgumentOverloads(type, name))
        {
            int rank = Rank(m.GetParameters()[0].ParameterType, argument);
            if (rank < 0 || rank > bestRank) continue;
            if (rank < bestRank) { best = m; bestRank = rank; tied = 0; }
            else tied++;
        }
        if (best is null)
        {
            problem = $"{type.Name} has no operation '{name}' taking {argument.Describe()}{Offered(type, name)}";
            return null;
        }
        if (tied > 0)
        {
            problem = $"{type.Name}.{name} is ambiguous for {argument.Describe()}: several overloads take it{Offered(type, name)}";
            return null;
        }
        var parameter = best.GetParameters()[0].ParameterType;
        value = parameter.IsEnum ? Enum.Parse(parameter, (string)argument.Value!, ignoreCase: false)
            : parameter == typeof(float) && argument.Kind == ClickArgumentKind.Int ? (float)(int)argument.Value!
            : argument.Value;
        return best;
    }

    /// <summary>0 for an exact fit, 1 for a widening fit, −1 when the parameter cannot take the argument.</summary>
    private static int Rank(Type parameter, ClickArgument argument) => argument.Kind switch
    {
        ClickArgumentKind.Bool => parameter == typeof(bool) ? 0 : -1,
        ClickArgumentKind.Int => parameter == typeof(int) ? 0 : parameter == typeof(float) ? 1 : -1,
        ClickArgumentKind.Float => parameter == typeof(float) ? 0 : -1,
        ClickArgumentKind.String => parameter == typeof(string) ? 0
            : parameter.IsEnum && Enum.GetNames(parameter).Contains((string)argument.Value!, StringComparer.Ordinal) ? 1 : -1,
        _ => -1,
    };

    /// <summary>The one-parameter void overloads, the most derived declaration of each parameter type only.</summary>
    private static List<MethodInfo> OneArgumentOverloads(Type type, string name)
    {
        var result = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
                if (!result.Exists(r => r.GetParameters()[0].ParameterType == ps[0].ParameterType)) result.Add(m);
            }
        return result;
    }

    /// <summary>", operations named X take: (), (bool)" for a message, or "" when there is none of that name.</summary>
    private static string Offered(Type type, string name)
    {
        var shapes = new SortedSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (m.Name == name && m.ReturnType == typeof(void))
                    shapes.Add("(" + string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name)) + ")");
        return shapes.Count == 0 ? "" : $" (operations named {name} take: {string.Join(", ", shapes)})";
    }

    private static MethodInfo? Search(Type type, string name)
    {
        // Private methods of base classes are not visible through the derived type, so walk the chain.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Declared, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }
}
