using System.Text;

/// <summary>
/// Writes the source text of new scripts for the game framework: a stated component, its states, a data asset or
/// an inspector. The text is built in memory only; <see cref="NewScriptCommand"/> saves it. Names are not checked
/// here: the text is a skeleton to be edited.
/// </summary>
public static class ScriptTemplates
{
    /// <summary>The line break of every generated text.</summary>
    public static readonly string skip = "\n";

    private const string ImportCollections = "using System.Collections;";
    private const string ImportGenericCollections = "using System.Collections.Generic;";
    private const string ImportEngine = "using Snugbox.Engine;";
    private const string ImportEditor = "using Snugbox.Engine.Editor;";
    private const string ImportFramework = "using Vantor;";

    /// <summary>The default record of a kind; a value outside the enumeration gives a <c>Null</c> record without an operation list.</summary>
    public static ScriptData TemplateScriptData(TemplateType templateType) => templateType switch
    {
        TemplateType.Null => Start_Null(),
        TemplateType.StatedMonoBehaviour => Start_StatedMonoBehaviour(),
        TemplateType.State => Start_State(),
        TemplateType.ScriptableObject => Start_ScriptableObject(),
        TemplateType.CustomEditor => Start_CustomEditor(),
        _ => new ScriptData("", "", TemplateType.Null, null),
    };

    /// <summary>The class name a kind expects for <paramref name="className"/>: itself, + "State", + "Data" or + "Inspector"; empty for <c>Null</c>.</summary>
    public static string GetClassName(string className, TemplateType type) => type switch
    {
        TemplateType.StatedMonoBehaviour => className,
        TemplateType.State => className + "State",
        TemplateType.ScriptableObject => className + "Data",
        TemplateType.CustomEditor => className + "Inspector",
        _ => "",
    };

    /// <summary>The whole source text for <paramref name="sd"/>; "Null" for a <c>Null</c> record, empty for an unknown kind.</summary>
    public static string Create(ScriptData sd)
    {
        var operations = sd.operations ?? [];
        switch (sd.templateType)
        {
            case TemplateType.Null:
                return nameof(TemplateType.Null);
            case TemplateType.StatedMonoBehaviour:
            {
                var blocks = new List<string>();
                var events = new List<string>();
                foreach (var op in operations)
                {
                    if (op._method) blocks.Add(Method(sd.className, op.operationName, op.argument, op._setState));
                    if (op._event) events.Add(op.operationName);
                }
                if (events.Count > 0) blocks.Add(EventSystem([.. events]));
                return StatedMonoBehaviour(sd.className, [.. blocks]);
            }
            case TemplateType.State:
                return State(sd.className, sd);
            case TemplateType.ScriptableObject:
            {
                var blocks = new List<string>();
                foreach (var op in operations)
                    if (op._method) blocks.Add(Method(sd.className, op.operationName, op.argument, false));
                return ScriptableObject(sd.className, [.. blocks]);
            }
            case TemplateType.CustomEditor:
                return CustomEditor(sd.className);
            default:
                return "";
        }
    }

    /// <summary>A component class <paramref name="className"/> deriving from <c>StatedMonoBehaviour</c>, holding <paramref name="methods"/>.</summary>
    public static string StatedMonoBehaviour(string className, string[] methods)
    {
        var text = Imports(ImportEngine);
        text.Append(ImportFramework).Append(skip).Append(skip);
        text.Append("public class ").Append(className).Append(" : StatedMonoBehaviour").Append(skip);
        text.Append('{').Append(skip);
        foreach (string block in methods) text.Append(block);
        return text.Append(skip).Append('}').ToString();
    }

    /// <summary>
    /// The abstract state base of the component <paramref name="className"/> with "State" removed, and one state
    /// class per operation of <paramref name="scriptData"/>.
    /// </summary>
    public static string State(string className, ScriptData scriptData)
    {
        string b = className.Replace("State", "", StringComparison.Ordinal);
        // State lives in the framework's namespace, so the state file imports it as the component file does.
        var text = Imports(ImportEngine);
        text.Append(ImportFramework).Append(skip).Append(skip);
        text.Append("public abstract class ").Append(b).Append("State : State").Append(skip);
        text.Append('{').Append(skip);
        text.Append("    public ").Append(b).Append(" control;").Append(skip).Append(skip);
        text.Append("    public ").Append(b).Append("State(").Append(b).Append(" c) : base(c.SceneObject)").Append(skip);
        text.Append("    {").Append(skip);
        text.Append("        control = c;").Append(skip);
        text.Append("    }").Append(skip);
        text.Append('}').Append(skip);
        foreach (var op in scriptData.operations ?? []) text.Append(StateClass(b, op.operationName, op._oo));
        return text.ToString();
    }

    /// <summary>The state class <paramref name="className"/>_<paramref name="stateClassName"/>; with <paramref name="oo"/>, its enter, exit and tick overrides.</summary>
    public static string StateClass(string className, string stateClassName, bool oo)
    {
        string s = className + "_" + stateClassName;
        var text = new StringBuilder();
        text.Append(skip).Append("public class ").Append(s).Append(" : ").Append(className).Append("State").Append(skip);
        text.Append('{').Append(skip);
        text.Append("    public ").Append(s).Append('(').Append(className).Append(" c) : base(c) { }").Append(skip);
        if (oo)
        {
            text.Append(skip).Append("    public override void OnStateEnter()").Append(skip);
            text.Append("    {").Append(skip).Append("       control.runUpdate = true;").Append(skip).Append("    }").Append(skip).Append(skip);
            text.Append("    public override void OnStateExit()").Append(skip);
            text.Append("    {").Append(skip).Append("       control.runUpdate = false;").Append(skip).Append("    }").Append(skip).Append(skip);
            text.Append("    public override void Tick()").Append(skip);
            text.Append("    {").Append(skip).Append(skip).Append("    }").Append(skip).Append(skip);
        }
        return text.Append('}').Append(skip).ToString();
    }

    /// <summary>A data asset class <paramref name="className"/> holding <paramref name="methods"/>.</summary>
    public static string ScriptableObject(string className, string[] methods)
    {
        var text = Imports(ImportEngine);
        text.Append(skip);
        text.Append("[CreateAssetMenu(fileName = \"").Append(className).Append("\",menuName = \"Datas/").Append(className).Append("\")]").Append(skip);
        text.Append("public class ").Append(className).Append(" : DataAsset").Append(skip);
        text.Append('{').Append(skip);
        foreach (string block in methods) text.Append(block);
        return text.Append(skip).Append('}').ToString();
    }

    /// <summary>An inspector class <paramref name="className"/> for the type named by it with "Inspector" removed.</summary>
    public static string CustomEditor(string className)
    {
        string t = className.Replace("Inspector", "", StringComparison.Ordinal);
        var text = Imports(ImportEngine);
        text.Append(ImportEditor).Append(skip).Append(skip);
        text.Append("[CustomInspector(typeof(").Append(t).Append("))]").Append(skip);
        text.Append("public class ").Append(className).Append(" : Inspector").Append(skip);
        text.Append('{').Append(skip).Append(skip);
        text.Append("    public override void OnInspectorGUI()").Append(skip);
        text.Append("    {").Append(skip);
        text.Append("        base.OnInspectorGUI();").Append(skip);
        text.Append("    }").Append(skip).Append(skip);
        return text.Append('}').ToString();
    }

    /// <summary>
    /// The block that subscribes each of <paramref name="events"/> to the <c>EventManager</c> event of the same
    /// name while the component is enabled.
    /// </summary>
    public static string EventSystem(string[] events)
    {
        // The engine calls its enable and disable hooks as overrides; a private method of that name would hide
        // the hook and never run.
        var text = new StringBuilder();
        text.Append(skip).Append("    protected override void OnEnabled()").Append(skip).Append("    {");
        foreach (string e in events) text.Append(skip).Append("        EventManager.").Append(e).Append(" += ").Append(e).Append(';');
        text.Append(skip).Append("    }").Append(skip);
        text.Append("    protected override void OnDisabled()").Append(skip).Append("    {");
        foreach (string e in events) text.Append(skip).Append("        EventManager.").Append(e).Append(" -= ").Append(e).Append(';');
        return text.Append(skip).Append("    }").Append(skip).ToString();
    }

    /// <summary>One private method; with <paramref name="setState"/>, its body switches to the state class <paramref name="className"/>_<paramref name="methodName"/>.</summary>
    public static string Method(string className, string methodName, string args, bool setState)
    {
        var text = new StringBuilder();
        text.Append(skip).Append("    private void ").Append(methodName).Append('(').Append(args).Append(')').Append(skip);
        text.Append("    {").Append(skip);
        if (setState) text.Append("        SetState(new ").Append(className).Append('_').Append(methodName).Append("(this));");
        return text.Append(skip).Append("    }").Append(skip).ToString();
    }

    private static StringBuilder Imports(string engine) =>
        new StringBuilder().Append(ImportCollections).Append(skip).Append(ImportGenericCollections).Append(skip).Append(engine).Append(skip);

    private static ScriptData Start_Null() => new("", "", TemplateType.Null, []);

    private static ScriptData Start_StatedMonoBehaviour() => new("", "", TemplateType.StatedMonoBehaviour,
    [
        new("SetVariable", "GameManager gm", true, true, false, false),
        new("StartGame", "", true, true, true, false),
    ]);

    private static ScriptData Start_State() => new("", "", TemplateType.State, [new("StartGame", "", false, false, false, true)]);

    private static ScriptData Start_ScriptableObject() => new("", "", TemplateType.ScriptableObject, [new("RestartData", "", false, true, false, false)]);

    private static ScriptData Start_CustomEditor() => new("", "", TemplateType.CustomEditor, []);
}
