using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Snugbox.Engine;
using Snugbox.Engine.Editor;
using Vantor;

/// <summary>
/// Whether a generated script still compiles once it is added to the game. Its classes go into the global
/// namespace, where a class named like a type the game has or uses (GameManager, Transform, File) would take that
/// name over in every file of the game; its methods must not be named after their own class, after a member
/// that the base class already has (OnEnabled, SetState) or after a name the template writes into the class.
/// </summary>
public static class ScriptCollisions
{
    // Types a template names in the text it writes.
    private static readonly Type[] TemplateTypes =
    [
        typeof(StatedMonoBehaviour), typeof(State), typeof(EventManager), typeof(DataAsset), typeof(Inspector),
        typeof(CreateAssetMenuAttribute), typeof(CustomInspectorAttribute),
    ];

    private static readonly Lazy<Dictionary<string, string>> FrameworkTypes = new(FindFrameworkTypes);

    /// <summary>Null when the script of <paramref name="data"/> compiles with the game as far as its names go, else why not.</summary>
    public static string? Problem(ScriptData data)
    {
        var operations = data.operations ?? [];
        switch (data.templateType)
        {
            case TemplateType.StatedMonoBehaviour:
            {
                bool subscribes = operations.Any(o => o._event);
                return TypeProblem(data.className)
                    ?? MemberProblem(data.className, typeof(StatedMonoBehaviour), operations.Where(o => o._method).Select(o => o.operationName),
                        // The enable block reaches the hub by its name: a method of that name would stand in its way.
                        subscribes ? [nameof(EventManager)] : []);
            }
            case TemplateType.State:
            {
                string owner = data.className.Replace("State", "", StringComparison.Ordinal);
                if (owner.Length == 0)
                    return $"'{data.className}' holds nothing but \"State\", which the state base loses, so it would be named State, like its own base class";
                return TypeProblem(owner + "State") ?? operations.Select(o => TypeProblem(owner + "_" + o.operationName)).FirstOrDefault(p => p is not null);
            }
            case TemplateType.ScriptableObject:
                return TypeProblem(data.className)
                    ?? MemberProblem(data.className, typeof(DataAsset), operations.Where(o => o._method).Select(o => o.operationName), []);
            case TemplateType.CustomEditor:
            {
                if (data.className.Replace("Inspector", "", StringComparison.Ordinal).Length == 0)
                    return $"'{data.className}' holds nothing but \"Inspector\", which is removed to name the inspected type, so it would inspect no type";
                return TypeProblem(data.className);
            }
            default:
                return null;
        }
    }

    private static string? TypeProblem(string className)
    {
        if (!FrameworkTypes.Value.TryGetValue(className, out string? fullName)) return null;
        return $"'{className}' is already a type that the game has or uses ({fullName}): a class of that name would take it over in the game's files";
    }

    private static string? MemberProblem(string className, Type baseType, IEnumerable<string> methods, string[] templateNames)
    {
        foreach (string method in methods)
        {
            if (method == className)
                return $"the operation '{method}' has the name of its class '{className}': a member cannot be named after the class that holds it";
            if (Array.IndexOf(templateNames, method) >= 0)
                return $"the operation '{method}' has a name the generated class already uses (the event wiring refers to {method})";
            if (BaseMember(baseType, method) is { } inherited)
                return $"the operation '{method}' collides with {inherited.DeclaringType!.Name}.{inherited.Name}, which {className} inherits from {baseType.Name}" +
                    (inherited.Name is "OnEnabled" or "OnDisabled" ? " (the generated event wiring overrides it)" : "");
        }
        return null;
    }

    /// <summary>A member of <paramref name="baseType"/> or its bases that a derived class sees, named <paramref name="name"/>.</summary>
    private static MemberInfo? BaseMember(Type baseType, string name)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        for (var t = baseType; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMember(name, all))
            {
                bool visible = m switch
                {
                    MethodBase mb => !mb.IsPrivate && (!mb.IsAssembly || SameAssembly(mb)),
                    FieldInfo f => !f.IsPrivate && (!f.IsAssembly || SameAssembly(f)),
                    PropertyInfo p => (p.GetMethod ?? p.SetMethod) is { } a && !a.IsPrivate && (!a.IsAssembly || SameAssembly(a)),
                    EventInfo e => e.AddMethod is { } add && !add.IsPrivate && (!add.IsAssembly || SameAssembly(add)),
                    _ => false,
                };
                if (visible) return m;
            }
        }
        return null;
    }

    // A new script joins the game's assembly, so it sees the game's internal members but not the engine's.
    private static bool SameAssembly(MemberInfo m) => m.Module.Assembly == typeof(StatedMonoBehaviour).Assembly;

    /// <summary>
    /// The types the game declares (in any namespace: its global files import them), the types its code refers
    /// to (read from the game assembly's metadata, so the list follows the code) and those the templates name;
    /// generic types are left out, since a class without type parameters does not take their names.
    /// </summary>
    private static Dictionary<string, string> FindFrameworkTypes()
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var game = typeof(StatedMonoBehaviour).Assembly;
        foreach (var t in game.GetTypes())
            if (!t.IsNested && !t.IsGenericTypeDefinition && !IsCompilerMade(t.Name)) names.TryAdd(t.Name, t.FullName ?? t.Name);
        foreach (var t in TemplateTypes)
        {
            names.TryAdd(t.Name, t.FullName!);
            // An attribute is written without its suffix, and that shorter name finds it too.
            if (t.Name.EndsWith("Attribute", StringComparison.Ordinal)) names.TryAdd(t.Name[..^"Attribute".Length], t.FullName!);
        }
        if (game.Location.Length > 0 && File.Exists(game.Location))
        {
            using var stream = File.OpenRead(game.Location);
            using var pe = new PEReader(stream);
            var metadata = pe.GetMetadataReader();
            foreach (var handle in metadata.TypeReferences)
            {
                var reference = metadata.GetTypeReference(handle);
                if (reference.ResolutionScope.Kind == HandleKind.TypeReference) continue; // a nested type
                string name = metadata.GetString(reference.Name);
                if (name.Contains('`') || IsCompilerMade(name)) continue;
                string ns = metadata.GetString(reference.Namespace);
                names.TryAdd(name, ns.Length == 0 ? name : ns + "." + name);
            }
        }
        return names;
    }

    private static bool IsCompilerMade(string name) => name.Length == 0 || name[0] == '<' || name.Contains('`');
}
