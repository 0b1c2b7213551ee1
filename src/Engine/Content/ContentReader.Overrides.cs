using System.Text.Json;

namespace Snugbox.Engine;

internal sealed partial class ContentReader
{
    /// <summary>
    /// Reads the <c>"set"</c> member of a template copy: each key names a component of the copy, as
    /// <c>"Type"</c> for the copy's own object or <c>"Child/Grandchild/Type"</c> for one of its descendants (by
    /// name), and its value holds field values that replace the template's. They are set with the other fields
    /// of the file, so they may refer to any id of this file.
    /// </summary>
    private void ReadTemplateOverrides(JsonElement e, string path, SceneObject copy)
    {
        RequireKind(e, path, JsonValueKind.Object);
        foreach (var member in e.EnumerateObject())
        {
            string memberPath = $"{path}.{member.Name}";
            var segments = member.Name.Split('/');
            var target = copy;
            for (int i = 0; i < segments.Length - 1; i++)
                target = ChildNamed(target, segments[i]) ?? throw Fail(memberPath, $"'{target.Name}' of the template has no child named '{segments[i]}'");
            string typeName = segments[^1];
            var type = types.Resolve(typeName, out var problem) ?? throw Fail(memberPath, problem);
            var component = target.Get(type) ?? throw Fail(memberPath, $"'{target.Name}' of the template has no {type.Name} component");
            RequireKind(member.Value, memberPath, JsonValueKind.Object);
            pendingFields.Add((component, member.Value, memberPath));
        }
    }

    private static SceneObject? ChildNamed(SceneObject parent, string name)
    {
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == name) return children[i].SceneObject;
        return null;
    }
}
