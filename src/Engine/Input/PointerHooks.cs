using System.Collections.Concurrent;
using System.Reflection;

namespace Snugbox.Engine;

/// <summary>Which component types handle the pointer, i.e. override one of the pointer hooks of <see cref="Component"/>.</summary>
internal static class PointerHooks
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();
    private static readonly string[] HookNames = ["OnPointerPress", "OnPointerDrag", "OnPointerRelease"];

    /// <summary>True if an enabled component of an active <paramref name="obj"/> handles the pointer.</summary>
    public static bool Handled(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsActiveAndEnabled && Handles(components[i].GetType())) return true;
        return false;
    }

    public static bool Handles(Type type) => Cache.GetOrAdd(type, static t =>
    {
        foreach (var name in HookNames)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component)) return true;
        }
        return false;
    });
}
