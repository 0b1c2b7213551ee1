using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Xunit;

namespace Snugbox.Game.Tests;

public class ScriptTemplatesTests
{
    private static ScriptData Default(TemplateType type, string name)
    {
        var data = ScriptTemplates.TemplateScriptData(type);
        data.className = ScriptTemplates.GetClassName(name, type);
        return data;
    }

    [Fact]
    public void The_default_component_and_its_default_states_are_written_as_the_skeletons_say()
    {
        string component = ScriptTemplates.Create(Default(TemplateType.StatedMonoBehaviour, "Player"));
        Assert.Equal(
            "using System.Collections;\nusing System.Collections.Generic;\nusing Snugbox.Engine;\nusing Vantor;\n\n" +
            "public class Player : StatedMonoBehaviour\n{\n" +
            "\n    private void SetVariable(GameManager gm)\n    {\n\n    }\n" +
            "\n    private void StartGame()\n    {\n        SetState(new Player_StartGame(this));\n    }\n" +
            "\n    protected override void OnEnabled()\n    {\n        EventManager.SetVariable += SetVariable;\n        EventManager.StartGame += StartGame;\n    }\n" +
            "    protected override void OnDisabled()\n    {\n        EventManager.SetVariable -= SetVariable;\n        EventManager.StartGame -= StartGame;\n    }\n" +
            "\n}",
            component);

        string states = ScriptTemplates.Create(Default(TemplateType.State, "Player"));
        Assert.Equal(
            "using System.Collections;\nusing System.Collections.Generic;\nusing Snugbox.Engine;\nusing Vantor;\n\n" +
            "public abstract class PlayerState : State\n{\n    public Player control;\n\n" +
            "    public PlayerState(Player c) : base(c.SceneObject)\n    {\n        control = c;\n    }\n}\n" +
            "\npublic class Player_StartGame : PlayerState\n{\n    public Player_StartGame(Player c) : base(c) { }\n" +
            "\n    public override void OnStateEnter()\n    {\n       control.runUpdate = true;\n    }\n" +
            "\n    public override void OnStateExit()\n    {\n       control.runUpdate = false;\n    }\n" +
            "\n    public override void Tick()\n    {\n\n    }\n\n}\n",
            states);
    }

    [Fact]
    public void Edge_records_give_the_documented_texts()
    {
        Assert.Equal("Null", ScriptTemplates.Create(ScriptTemplates.TemplateScriptData(TemplateType.Null)));
        var unknown = ScriptTemplates.TemplateScriptData((TemplateType)42);
        Assert.Equal((TemplateType.Null, (List<ScriptData.Operation>?)null), (unknown.templateType, unknown.operations));
        Assert.Equal("Null", ScriptTemplates.Create(unknown));
        Assert.Equal("", ScriptTemplates.Create(new ScriptData("X", "", (TemplateType)42, [])));
        Assert.Equal("", ScriptTemplates.GetClassName("Player", TemplateType.Null));

        string noEvents = ScriptTemplates.Create(new ScriptData("Door", "", TemplateType.StatedMonoBehaviour, [new("Open", "", false, true, false, false)]));
        Assert.Contains("private void Open()", noEvents, StringComparison.Ordinal);
        Assert.DoesNotContain("OnEnabled", noEvents, StringComparison.Ordinal);

        string machine = ScriptTemplates.Create(new ScriptData("StateMachineState", "", TemplateType.State, [new("Idle", "", false, false, false, false)]));
        Assert.Contains("public abstract class MachineState : State", machine, StringComparison.Ordinal);
        Assert.EndsWith("\npublic class Machine_Idle : MachineState\n{\n    public Machine_Idle(Machine c) : base(c) { }\n}\n", machine, StringComparison.Ordinal);

        string asset = ScriptTemplates.Create(Default(TemplateType.ScriptableObject, "Level"));
        Assert.Contains("[CreateAssetMenu(fileName = \"LevelData\",menuName = \"Datas/LevelData\")]\npublic class LevelData : DataAsset\n", asset, StringComparison.Ordinal);
        Assert.Contains("private void RestartData()", asset, StringComparison.Ordinal);
        Assert.EndsWith("    base.OnInspectorGUI();\n    }\n\n}", ScriptTemplates.Create(Default(TemplateType.CustomEditor, "Level")), StringComparison.Ordinal);
    }

    [Fact]
    public void One_script_of_each_kind_from_the_command_compiles_against_the_game_without_a_warning()
    {
        var sources = new List<string>();
        foreach (var (kind, ops) in new (string, string[])[]
        {
            ("StatedMonoBehaviour", []), ("State", []), ("ScriptableObject", []), ("CustomEditor", []),
            ("StatedMonoBehaviour", ["NextBox", "CameraMoveManuelPos", "Spin"]), ("State", ["NextBox", "CameraMoveManuelPos", "Spin"]),
            ("ScriptableObject", ["Clear", "Fill"]),
        })
        {
            string name = ops.Length == 0 ? "Player" : "Crane";
            var data = NewScriptCommand.Build(kind, name, ops, out var notes);
            Assert.True(data is not null, string.Join("; ", notes));
            sources.Add(ScriptTemplates.Create(data!));
        }
        Assert.Empty(Compile(sources));

        // The template's own default subscribes to an event the hub does not have; the command writes it as a plain method.
        var raw = Compile([ScriptTemplates.Create(Default(TemplateType.StatedMonoBehaviour, "Player")), ScriptTemplates.Create(Default(TemplateType.State, "Player"))]);
        Assert.Contains(raw, d => d.Contains("CS0117", StringComparison.Ordinal) && d.Contains("SetVariable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("class", "'class' is a C# keyword")]
    [InlineData("var", "'var' is a C# keyword")]
    [InlineData("2Player", "must start with a letter")]
    [InlineData("Play er", "the character ' ' at position 5")]
    [InlineData("Player;Evil", "the character ';' at position 7")]
    [InlineData("@Player", "must start with a letter")]
    [InlineData("Pla\u200Dyer", "at position 4")]
    [InlineData("", "a name is empty")]
    public void A_name_that_is_no_identifier_is_refused_with_the_reason(string name, string reason)
    {
        Assert.Null(NewScriptCommand.Build("State", name, [], out var notes));
        Assert.Contains(reason, notes[0], StringComparison.Ordinal);
        Assert.Null(NewScriptCommand.Build("StatedMonoBehaviour", "Player", ["Ok", name], out notes));
        Assert.Contains(reason, notes[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Every_reserved_word_is_refused_and_accepted_names_are_identifiers()
    {
        foreach (var kind in SyntaxFacts.GetReservedKeywordKinds())
        {
            string word = SyntaxFacts.GetText(kind);
            Assert.True(ScriptNames.Problem(word) is not null, word);
        }
        foreach (string name in new[] { "Player", "_hidden", "Ölfass", "Box2", "Δelta" })
        {
            Assert.Null(ScriptNames.Problem(name));
            Assert.True(SyntaxFacts.IsValidIdentifier(name), name);
        }
    }

    [Theory]
    [InlineData("Widget", new string[0], "unknown kind 'Widget'")]
    [InlineData("Null", new string[0], "unknown kind 'Null'")]
    [InlineData("1", new string[0], "unknown kind '1'")]
    [InlineData("CustomEditor", new[] { "Draw" }, "an inspector takes no operations")]
    [InlineData("State", new[] { "Go", "Go" }, "'Go' is given twice")]
    public void A_request_that_cannot_make_a_script_is_refused(string kind, string[] ops, string reason)
    {
        Assert.Null(NewScriptCommand.Build(kind, "Player", ops, out var notes));
        Assert.Contains(reason, notes[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_writes_the_file_prints_its_path_and_never_overwrites()
    {
        string folder = Path.Combine(Path.GetTempPath(), "snugbox-new-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(0, NewScriptCommand.Run("scriptableobject", "Level", [], Path.Combine(folder, "Scripts"), output, error));
            string path = Path.Combine(folder, "Scripts", "LevelData.cs");
            Assert.Equal(path, output.ToString().Trim());
            Assert.StartsWith("using System.Collections;\n", File.ReadAllText(path), StringComparison.Ordinal);

            File.WriteAllText(path, "// edited by hand");
            Assert.Equal(1, NewScriptCommand.Run("ScriptableObject", "Level", ["Other"], Path.Combine(folder, "Scripts"), output, error));
            Assert.Equal("// edited by hand", File.ReadAllText(path));
            Assert.Contains("already exists", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Errors and warnings of compiling <paramref name="sources"/> into a library against the game's assemblies.</summary>
    private static List<string> Compile(IEnumerable<string> sources)
    {
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(p => MetadataReference.CreateFromFile(p));
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        var compilation = CSharpCompilation.Create("Generated",
            sources.Select(s => CSharpSyntaxTree.ParseText(s, options)),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        using var stream = new MemoryStream();
        var result = compilation.Emit(stream);
        return result.Diagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning).Select(d => d.ToString()).ToList();
    }
}
