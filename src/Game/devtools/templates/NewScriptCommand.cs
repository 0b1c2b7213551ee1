using System.Reflection;
using System.Text;
using Vantor;

/// <summary>
/// Writes a new script skeleton to a file: <c>--new-script KIND NAME [OPERATION ...] [--out FOLDER]</c>. The kind
/// picks the template and the class name (NAME, NAME + "State", NAME + "Data" or NAME + "Inspector"); the
/// operations replace the template's default ones. An existing file is never overwritten.
/// </summary>
/// <remarks>
/// A component's operation becomes a method that switches to the state class of the same name (generate the
/// states with the same operations so that the two files fit together) and, when <see cref="EventManager"/> has
/// an event of that name, is subscribed to it with the event's parameters. The template's default
/// "SetVariable" names no event, so it is written as a plain method: a subscription to it would not compile.
/// A request whose script would not compile once added to the game is refused (<see cref="ScriptCollisions"/>).
/// </remarks>
public static class NewScriptCommand
{
    /// <summary>The kinds accepted on the command line, in the order the help lists them.</summary>
    public static readonly TemplateType[] Kinds =
        [TemplateType.StatedMonoBehaviour, TemplateType.State, TemplateType.ScriptableObject, TemplateType.CustomEditor];

    /// <summary>Checks the request, generates the text and writes <c>FOLDER/ClassName.cs</c>; prints its full path to <paramref name="output"/>.</summary>
    /// <returns>0 when the file was written; 1 when the request was refused (the reason on <paramref name="error"/>) or the file could not be written.</returns>
    public static int Run(string kind, string name, IReadOnlyList<string> operations, string folder, TextWriter output, TextWriter error)
    {
        if (Build(kind, name, operations, out var notes) is not { } data)
        {
            error.WriteLine($"new-script: {notes[0]}");
            return 1;
        }
        foreach (string note in notes) error.WriteLine($"new-script: note: {note}");
        string path = Path.GetFullPath(Path.Combine(folder, data.className + ".cs"));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // CreateNew fails when the file exists, so a script in the way is never replaced, even by a race.
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            using var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            writer.Write(ScriptTemplates.Create(data));
        }
        catch (IOException) when (File.Exists(path))
        {
            error.WriteLine($"new-script: {path} already exists; it was left as it is (choose another name or folder).");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"new-script: {path} could not be written: {e.Message}");
            return 1;
        }
        output.WriteLine(path);
        return 0;
    }

    /// <summary>
    /// The record to generate, or null when the request is refused; <paramref name="notes"/> then holds the
    /// reason first, else remarks about what was generated.
    /// </summary>
    public static ScriptData? Build(string kind, string name, IReadOnlyList<string> operations, out List<string> notes)
    {
        var data = Draft(kind, name, operations, out notes);
        if (data is null) return null;
        if (ScriptCollisions.Problem(data) is { } collision)
        {
            notes.Insert(0, $"refused, since the script would not compile: {collision}");
            return null;
        }
        return data;
    }

    /// <summary>
    /// The record the request asks for, before <see cref="ScriptCollisions"/> has looked at what its names would
    /// collide with (<see cref="Build"/> adds that check); null when the request is no script at all (an unknown
    /// kind, a name that is no identifier), with the reason first in <paramref name="notes"/>.
    /// </summary>
    public static ScriptData? Draft(string kind, string name, IReadOnlyList<string> operations, out List<string> notes)
    {
        notes = new List<string>();
        if (ParseKind(kind) is not { } type)
        {
            notes.Add($"unknown kind '{kind}': expected one of {string.Join(", ", Kinds)}");
            return null;
        }
        if (ScriptNames.Problem(name) is { } nameProblem)
        {
            notes.Add($"the name is refused: {nameProblem}");
            return null;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string op in operations)
        {
            if (ScriptNames.Problem(op) is { } opProblem)
            {
                notes.Add($"the operation is refused: {opProblem}");
                return null;
            }
            if (!seen.Add(op))
            {
                notes.Add($"the operation '{op}' is given twice");
                return null;
            }
        }
        if (type == TemplateType.CustomEditor && operations.Count > 0)
        {
            notes.Add("an inspector takes no operations");
            return null;
        }

        var data = ScriptTemplates.TemplateScriptData(type);
        data.className = ScriptTemplates.GetClassName(name, type);
        if (operations.Count > 0) data.operations = Operations(type, operations);
        if (type == TemplateType.StatedMonoBehaviour) SubscribeEventsOnly(data, notes);
        if (type == TemplateType.State && name.Contains("State", StringComparison.Ordinal))
            notes.Add($"every \"State\" is removed from {data.className}, so its states belong to a component named {data.className.Replace("State", "", StringComparison.Ordinal)}");
        if (type == TemplateType.CustomEditor && name.Contains("Inspector", StringComparison.Ordinal))
            notes.Add($"every \"Inspector\" is removed from {data.className}, so it inspects {data.className.Replace("Inspector", "", StringComparison.Ordinal)}");
        return data;
    }

    private static TemplateType? ParseKind(string kind)
    {
        foreach (var k in Kinds)
            if (string.Equals(k.ToString(), kind, StringComparison.OrdinalIgnoreCase)) return k;
        return null;
    }

    private static List<ScriptData.Operation> Operations(TemplateType type, IReadOnlyList<string> names)
    {
        var list = new List<ScriptData.Operation>();
        foreach (string n in names)
        {
            list.Add(type switch
            {
                TemplateType.StatedMonoBehaviour => new ScriptData.Operation(n, "", true, true, true, false),
                TemplateType.State => new ScriptData.Operation(n, "", false, false, false, true),
                _ => new ScriptData.Operation(n, "", false, true, false, false),
            });
        }
        return list;
    }

    /// <summary>Keeps a subscription only for names of <see cref="EventManager"/>'s events, and gives the method the event's parameters.</summary>
    private static void SubscribeEventsOnly(ScriptData data, List<string> notes)
    {
        foreach (var op in data.operations ?? [])
        {
            if (!op._event) continue;
            var hubEvent = typeof(EventManager).GetProperty(op.operationName, BindingFlags.Public | BindingFlags.Static);
            if (hubEvent is null || !typeof(Delegate).IsAssignableFrom(hubEvent.PropertyType))
            {
                op._event = false;
                notes.Add($"{op.operationName} is not an EventManager event: written as a plain method");
                continue;
            }
            if (op.argument.Length == 0) op.argument = Parameters(hubEvent.PropertyType);
        }
    }

    private static string Parameters(Type delegateType)
    {
        var parameters = delegateType.GetMethod("Invoke")!.GetParameters();
        var text = new StringBuilder();
        for (int i = 0; i < parameters.Length; i++)
        {
            string typeName = parameters[i].ParameterType.Name;
            if (i > 0) text.Append(", ");
            text.Append(typeName).Append(' ').Append(char.ToLowerInvariant(typeName[0])).Append(typeName.AsSpan(1));
            if (parameters.Length > 1) text.Append(i);
        }
        return text.ToString();
    }
}
