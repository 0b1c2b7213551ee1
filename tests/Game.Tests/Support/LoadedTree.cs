/*
 * Of walks each root depth first through Add, which writes a line for the object, then lines for
 * its components and their fields, then its children. Value turns a field into text and calls
 * itself for list items and nested fields, while PathOf names the objects that references point
 * at. Numbers are formatted with the invariant culture, so the text does not change with the
 * machine's settings.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Snugbox.Engine;

namespace Snugbox.Game.Tests;

/// <summary>
/// A loaded scene written out as text, one line per object and per stored field, so that two loads can be
/// compared line by line: names, activity, layers, local transforms, components and every stored field value
/// (a reference as the path of the object it points at).
/// </summary>
internal static class LoadedTree
{
    public static List<string> Of(Scene scene)
    {
        var lines = new List<string>();
        foreach (var root in scene.Roots) Add(lines, root, root.Name);
        return lines;
    }

    private static void Add(List<string> lines, SceneObject obj, string path)
    {
        var t = obj.Transform;
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"{path}: active {obj.ActiveSelf}, layer {obj.Layer}, at {t.LocalPosition}, turned {t.LocalRotation}, scaled {t.LocalScale}"));
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var component = obj.Components[i];
            string at = $"{path}#{i} {component.GetType().FullName}";
            lines.Add($"{at}: enabled {component.Enabled}");
            foreach (var field in SerializedFields.Of(component.GetType()))
                lines.Add($"{at}.{field.Name} = {Value(field.GetValue(component), 0)}");
        }
        // The child's index goes into the path, so siblings of the same name still get different
        // lines.
        for (int i = 0; i < t.Children.Count; i++) Add(lines, t.Children[i].SceneObject, $"{path}/{i}:{t.Children[i].SceneObject.Name}");
    }

    private static string Value(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            // Must come before the IEnumerable case, since a string is also a sequence of
            // characters.
            case string s:
                return '"' + s + '"';
            case SceneObject o:
                return "object " + PathOf(o.Transform);
            case Transform t:
                return "transform " + PathOf(t);
            case Component c:
                return $"{c.GetType().Name} of {PathOf(c.SceneObject.Transform)}";
            case DataAsset asset:
                return "asset " + asset.Name;
            case IFormattable f:
                return f.ToString(null, CultureInfo.InvariantCulture);
            case IEnumerable items:
                var list = new StringBuilder("[");
                // A separator follows each item, the last one too: 1 and 2 give "[1, 2, ]".
                foreach (var item in items) list.Append(Value(item, depth + 1)).Append(", ");
                return list.Append(']').ToString();
        }
        var type = value.GetType();
        // A bool is not IFormattable and is printed here. Past depth 6 nested objects are no
        // longer opened, which ends the recursion for fields that lead back to their own object.
        if (type.IsPrimitive || type.IsEnum || depth > 6) return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        var fields = new StringBuilder("{");
        foreach (var field in SerializedFields.Of(type)) fields.Append(field.Name).Append(": ").Append(Value(field.GetValue(value), depth + 1)).Append(", ");
        return fields.Append('}').ToString();
    }

    /// <summary>
    /// Uses names alone, without the indices that Add puts into its paths.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;
}
