using System.Collections;
using System.Reflection;

namespace Snugbox.Engine;

/// <summary>
/// Copies a scene object tree with its components and their content fields. References that point into the
/// copied tree are redirected to the copy; references outside it are kept; lists and plain nested records are
/// copied deeply. Runtime-only state (non-content fields, routines, timed calls) is not carried over.
/// </summary>
internal sealed class ObjectCloner
{
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> components = new();
    private readonly Dictionary<object, object> records = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies <paramref name="source"/> into <paramref name="scene"/> without attaching or activating it.</summary>
    public static SceneObject CloneDetached(SceneObject source, Runtime? runtime, Scene? scene)
    {
        var cloner = new ObjectCloner();
        var root = cloner.CopyTree(source, runtime, scene);
        foreach (var (from, to) in cloner.components) cloner.CopyFields(from, to);
        return root;
    }

    /// <summary>The copy of a component, given the original, after <see cref="CloneDetached"/> of its tree.</summary>
    public static T CorrespondingIn<T>(SceneObject sourceRoot, SceneObject copyRoot, T original) where T : Component
    {
        var path = new List<int>();
        for (var t = original.Transform; t != sourceRoot.Transform; t = t.Parent!) path.Add(t.SiblingIndex);
        var target = copyRoot.Transform;
        for (int i = path.Count - 1; i >= 0; i--) target = target.GetChild(path[i]);
        int index = IndexAmong(original.SceneObject.Components, original);
        return (T)target.SceneObject.Components[index];
    }

    private static int IndexAmong(IReadOnlyList<Component> list, Component c)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == c) return i;
        return -1;
    }

    private SceneObject CopyTree(SceneObject source, Runtime? runtime, Scene? scene)
    {
        var copy = new SceneObject(source.Name, runtime, scene) { Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;

        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var twin = (Component)Activator.CreateInstance(c.GetType())!;
            twin.Name = c.Name;
            twin.Enabled = c.Enabled;
            copy.Attach(twin);
            map[c] = twin;
            components.Add((c, twin));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, runtime, scene);
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }

    private void CopyFields(object from, object to)
    {
        foreach (var f in SerializedFields.Of(from.GetType())) f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType));
    }

    private object? CopyValue(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Delegate:
                return value;
            case Transform t:
                return map.TryGetValue(t.SceneObject, out var o) ? ((SceneObject)o).Transform : t;
            case EngineObject e:
                return map.TryGetValue(e, out var mapped) ? mapped : e;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), array.GetType().GetElementType()!), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                var elementType = value.GetType().GetGenericArguments()[0];
                foreach (var item in list) listCopy.Add(CopyValue(item, elementType));
                return listCopy;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || !HasReferenceContent(type)) return value;
        // A plain nested record (class, or struct holding references): copy it field by field. A record met again
        // (shared, or part of a cycle) maps to its one copy, as objects and components do.
        if (!type.IsValueType && records.TryGetValue(value, out var earlier)) return earlier;
        var copy = type.IsValueType ? value : type.GetConstructor(Type.EmptyTypes) is null ? value : Activator.CreateInstance(type)!;
        if (ReferenceEquals(copy, value) && !type.IsValueType) return value;
        if (!type.IsValueType) records[value] = copy;
        foreach (var f in SerializedFields.Of(type)) f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType));
        return copy;
    }

    private static bool HasReferenceContent(Type type) =>
        !type.IsValueType || SerializedFields.Of(type).Any(f => !f.FieldType.IsValueType || HasReferenceContent(f.FieldType));
}
