/*
 * Checks script generation on three levels: the exact text ScriptTemplates writes, the requests
 * NewScriptCommand accepts or refuses, and whether the result compiles with Roslyn together with
 * the game's sources. The compile tests go through CompileWithGame, which joins the given texts to
 * the parsed sources held in Game and returns the diagnostics as strings. Game is built on first
 * use and shared; a compilation adds its scripts to a new sequence, so one test's scripts never
 * reach another. A refused request is tested from both sides: Build gives null and a reason, while
 * Draft gives the script whose compilation must fail.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Xunit;

namespace Snugbox.Game.Tests;

public class ScriptTemplatesTests
{
    /// <summary>
    /// The template's data comes without the caller's name, so the class name is set here from name
    /// and kind together: "Level" as a ScriptableObject ends up as the class LevelData, "Player" as
    /// a State as PlayerState.
    /// </summary>
    private static ScriptData Default(TemplateType type, string name)
    {
        var data = ScriptTemplates.TemplateScriptData(type);
        data.className = ScriptTemplates.GetClassName(name, type);
        return data;
    }

    [Fact]
    public void The_default_component_and_its_default_states_are_written_as_the_skeletons_say()
    {
        // The comparison covers the whole text, blank lines and "\n" line ends included, so a
        // change of white space in a skeleton fails here too.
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

        // Both templates must get the same name: the component above creates Player_StartGame with
        // itself as argument, and this script declares that class with a constructor that takes a
        // Player.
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
        // 42 is no member of the enum. TemplateScriptData turns it into the Null type without
        // operations, which Create writes as "Null"; a record built by hand that keeps the unknown
        // type, as two lines below, gives an empty text instead.
        var unknown = ScriptTemplates.TemplateScriptData((TemplateType)42);
        Assert.Equal((TemplateType.Null, (List<ScriptData.Operation>?)null), (unknown.templateType, unknown.operations));
        Assert.Equal("Null", ScriptTemplates.Create(unknown));
        Assert.Equal("", ScriptTemplates.Create(new ScriptData("X", "", (TemplateType)42, [])));
        Assert.Equal("", ScriptTemplates.GetClassName("Player", TemplateType.Null));

        // Without an operation that is wired to an event, OnEnabled is left out altogether, not
        // written with an empty body.
        string noEvents = ScriptTemplates.Create(new ScriptData("Door", "", TemplateType.StatedMonoBehaviour, [new("Open", "", false, true, false, false)]));
        Assert.Contains("private void Open()", noEvents, StringComparison.Ordinal);
        Assert.DoesNotContain("OnEnabled", noEvents, StringComparison.Ordinal);

        // "State" is taken out of the class name wherever it stands, not just at the end:
        // StateMachineState leaves Machine, from which MachineState, Machine_Idle and the
        // parameter type Machine are made. With its four flags false, the operation gives a class
        // that holds a constructor and none of the overrides.
        string machine = ScriptTemplates.Create(new ScriptData("StateMachineState", "", TemplateType.State, [new("Idle", "", false, false, false, false)]));
        Assert.Contains("public abstract class MachineState : State", machine, StringComparison.Ordinal);
        Assert.EndsWith("\npublic class Machine_Idle : MachineState\n{\n    public Machine_Idle(Machine c) : base(c) { }\n}\n", machine, StringComparison.Ordinal);

        string asset = ScriptTemplates.Create(Default(TemplateType.ScriptableObject, "Level"));
        Assert.Contains("[CreateAssetMenu(fileName = \"LevelData\",menuName = \"Datas/LevelData\")]\npublic class LevelData : DataAsset\n", asset, StringComparison.Ordinal);
        Assert.Contains("private void RestartData()", asset, StringComparison.Ordinal);
        Assert.EndsWith("    base.OnInspectorGUI();\n    }\n\n}", ScriptTemplates.Create(Default(TemplateType.CustomEditor, "Level")), StringComparison.Ordinal);
    }

    [Fact]
    public void One_script_of_each_kind_from_the_command_compiles_with_the_game_without_a_warning()
    {
        // All the scripts go into one compilation, so a component finds the state classes it
        // creates, and two scripts that declared the same type would fail. The State row may take
        // OnEnabled, which a component is refused: there the operation only becomes part of a
        // class name, Crane_OnEnabled.
        var sources = new List<string>();
        foreach (var (kind, name, ops) in new (string, string, string[])[]
        {
            ("StatedMonoBehaviour", "Player", []), ("State", "Player", []), ("ScriptableObject", "Player", []), ("CustomEditor", "Player", []),
            ("StatedMonoBehaviour", "Crane", ["NextBox", "CameraMoveManuelPos", "Spin", "Enable"]), ("State", "Crane", ["NextBox", "CameraMoveManuelPos", "Spin", "Enable", "OnEnabled"]),
            ("ScriptableObject", "Crane", ["Clear", "Fill"]), ("CustomEditor", "Crane", []),
        })
        {
            var data = NewScriptCommand.Build(kind, name, ops, out var notes);
            Assert.True(data is not null, string.Join("; ", notes));
            sources.Add(ScriptTemplates.Create(data!));
        }
        Assert.Empty(CompileWithGame(sources));

        // The template's own default subscribes to an event the hub does not have; the command writes it as a plain method.
        var raw = CompileWithGame([ScriptTemplates.Create(Default(TemplateType.StatedMonoBehaviour, "Player")), ScriptTemplates.Create(Default(TemplateType.State, "Player"))]);
        // One diagnostic must hold both texts, so a missing member of another name does not
        // satisfy the test.
        Assert.Contains(raw, d => d.Contains("CS0117", StringComparison.Ordinal) && d.Contains("SetVariable", StringComparison.Ordinal));
    }

    // Each name is an identifier, but the script made from it would break the build once added to the game: the
    // draft (the record before the collision check) shows it does, and the command refuses it with the reason.
    [Theory]
    [InlineData("State", "State", new string[0], "holds nothing but \"State\"", "CS0146")]
    [InlineData("CustomEditor", "Inspector", new string[0], "holds nothing but \"Inspector\"", "CS1031")]
    [InlineData("StatedMonoBehaviour", "StartGame", new string[0], "the operation 'StartGame' has the name of its class", "CS0542")]
    [InlineData("StatedMonoBehaviour", "Crane", new[] { "OnEnabled" }, "collides with Component.OnEnabled", "CS0114")]
    [InlineData("StatedMonoBehaviour", "Crane", new[] { "NextBox", "OnEnabled" }, "collides with Component.OnEnabled", "CS0111")]
    [InlineData("StatedMonoBehaviour", "Crane", new[] { "Spin", "Begin" }, "collides with StatedMonoBehaviour.Begin", "CS0114")]
    [InlineData("StatedMonoBehaviour", "Crane", new[] { "NextBox", "EventManager" }, "the event wiring refers to EventManager", "CS0119")]
    [InlineData("ScriptableObject", "Level", new[] { "ToString" }, "collides with EngineObject.ToString", "CS0114")]
    [InlineData("StatedMonoBehaviour", "BoxController", new string[0], "(BoxController)", "CS0101")]
    [InlineData("StatedMonoBehaviour", "Transform", new string[0], "(Snugbox.Engine.Transform)", "CS1061")]
    [InlineData("ScriptableObject", "Game", new string[0], "(Vantor.GameData)", "CS1061")]
    [InlineData("StatedMonoBehaviour", "File", new string[0], "(System.IO.File)", "CS0117")]
    public void A_name_whose_script_would_not_compile_is_refused_with_the_reason(string kind, string name, string[] ops, string reason, string compilerError)
    {
        // On a refusal Build returns null and puts the reason into the first note, behind a fixed
        // prefix that tells a collision from a malformed name or request.
        Assert.Null(NewScriptCommand.Build(kind, name, ops, out var notes));
        Assert.StartsWith("refused, since the script would not compile: ", notes[0], StringComparison.Ordinal);
        Assert.Contains(reason, notes[0], StringComparison.Ordinal);

        var draft = NewScriptCommand.Draft(kind, name, ops, out notes);
        Assert.True(draft is not null, string.Join("; ", notes));
        var sources = new List<string> { ScriptTemplates.Create(draft!) };
        // A component switches to its states: they come along, so that only the collision can fail the build.
        if (kind == "StatedMonoBehaviour") sources.Add(ScriptTemplates.Create(NewScriptCommand.Draft("State", name, ops.Length > 0 ? ops : ["StartGame"], out _)!));
        // Further errors can follow from the first, so it is enough that one diagnostic has the
        // expected code. The code depends on the wiring: OnEnabled alone merely hides the
        // inherited method (CS0114, a warning), but next to NextBox the event wiring writes its
        // own OnEnabled, and the class then declares the method twice (CS0111).
        var diagnostics = CompileWithGame(sources);
        foreach (var d in diagnostics) TestContext.Current.TestOutputHelper?.WriteLine(d);
        Assert.Contains(diagnostics, d => d.Contains(compilerError, StringComparison.Ordinal));
    }

    /// <summary>
    /// Positions in the reasons count from 1: in "Play er" the space is at 5. The check is stricter
    /// than the language in places: C# lets a variable be called var and allows a formatting
    /// character such as U+200D inside an identifier, yet both are refused here.
    /// </summary>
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
        // The same name again, now as the second operation behind a good one: operations are
        // checked past the first, and the reason still comes as the first note.
        Assert.Null(NewScriptCommand.Build("StatedMonoBehaviour", "Player", ["Ok", name], out notes));
        Assert.Contains(reason, notes[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Every_reserved_word_is_refused_and_accepted_names_are_identifiers()
    {
        // Roslyn lists only the reserved words here; a contextual one such as var is not among
        // them and has its own row in the theory above.
        foreach (var kind in SyntaxFacts.GetReservedKeywordKinds())
        {
            string word = SyntaxFacts.GetText(kind);
            Assert.True(ScriptNames.Problem(word) is not null, word);
        }
        // Only one direction is claimed: what ScriptNames accepts is an identifier to Roslyn.
        // IsValidIdentifier looks at characters alone and would pass a keyword, so it cannot stand
        // in for the loop above.
        foreach (string name in new[] { "Player", "_hidden", "Ölfass", "Box2", "Δelta" })
        {
            Assert.Null(ScriptNames.Problem(name));
            Assert.True(SyntaxFacts.IsValidIdentifier(name), name);
        }
    }

    /// <summary>
    /// Null is a member of TemplateType, and "1" is a text that enum parsing would take as a
    /// number; both must still count as unknown kinds. A repeated operation would declare the same
    /// state class twice, here Player_Go.
    /// </summary>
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
        // The GUID keeps runs at the same time apart. Nothing creates the folder beforehand, so
        // Run has to make it along with Scripts.
        string folder = Path.Combine(Path.GetTempPath(), "snugbox-new-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            var error = new StringWriter();
            // The kind is accepted in lower case, and the file is named after the generated class,
            // LevelData, not after the name given.
            Assert.Equal(0, NewScriptCommand.Run("scriptableobject", "Level", [], Path.Combine(folder, "Scripts"), output, error));
            string path = Path.Combine(folder, "Scripts", "LevelData.cs");
            Assert.Equal(path, output.ToString().Trim());
            Assert.StartsWith("using System.Collections;\n", File.ReadAllText(path), StringComparison.Ordinal);

            File.WriteAllText(path, "// edited by hand");
            // Other operations but the same class, hence the same path: the exit code turns to 1
            // and the text written by hand must survive.
            Assert.Equal(1, NewScriptCommand.Run("ScriptableObject", "Level", ["Other"], Path.Combine(folder, "Scripts"), output, error));
            Assert.Equal("// edited by hand", File.ReadAllText(path));
            Assert.Contains("already exists", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Run may have failed before it made the folder; deleting a missing one would throw
            // and hide the failure that matters.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    // The game's own sources, parsed once: a generated script is checked as it will be used, added to them.
    private static readonly Lazy<(List<SyntaxTree> Trees, List<MetadataReference> References)> Game = new(() =>
    {
        // Runs once, even when tests ask for it in parallel. Lazy also keeps an exception thrown
        // here, so each test that compiles then fails with the same one.
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        string folder = GameSourceFolder();
        var trees = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(folder, f)))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f))
            .ToList();
        // The SDK's implicit imports of the game's project.
        trees.Add(CSharpSyntaxTree.ParseText(string.Concat(new[] { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" }
            .Select(n => $"global using global::{n};\n")), options));
        // The host lists the paths of the assemblies this process may load, which serve as
        // references. The game's own assembly must be left out: its types are compiled from source
        // here and would otherwise be met twice.
        string gameAssembly = typeof(ScriptTemplates).Assembly.GetName().Name + ".dll";
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(p => !p.EndsWith(gameAssembly, StringComparison.Ordinal) && !p.EndsWith("Snugbox.Game.Tests.dll", StringComparison.Ordinal) && !p.EndsWith("Snugbox.Fuzz.dll", StringComparison.Ordinal))
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToList();
        return (trees, references);
    });

    /// <summary>
    /// The paths are relative to the game's folder, so only obj and bin directly below it are
    /// dropped. The separator belongs to the test: "obj/x.cs" goes, "objects/x.cs" stays. Generated
    /// files in obj would repeat the global usings added by hand.
    /// </summary>
    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// Climbs from the folder of the test binaries to the first ancestor whose src/Game holds the
    /// project file, so the tests must run from a build output inside the source tree.
    /// </summary>
    private static string GameSourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string folder = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(folder, "Snugbox.Game.csproj"))) return folder;
        }
        throw new InvalidOperationException("the game's sources (src/Game) are not above " + AppContext.BaseDirectory);
    }

    /// <summary>Errors and warnings of compiling the game's sources with <paramref name="sources"/> added.</summary>
    private static List<string> CompileWithGame(IEnumerable<string> sources)
    {
        var (trees, references) = Game.Value;
        // The language version must equal the one used for the game's trees, since Roslyn rejects
        // a compilation of mixed versions.
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        var compilation = CSharpCompilation.Create("Snugbox.Game",
            trees.Concat(sources.Select(s => CSharpSyntaxTree.ParseText(s, options, "Generated.cs"))),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable)
                // As the game's project: content fields are set by reflection.
                .WithSpecificDiagnosticOptions([new KeyValuePair<string, ReportDiagnostic>("CS0649", ReportDiagnostic.Suppress)]));
        // Severities rise from Hidden over Info and Warning to Error, so this keeps the last two.
        // Warnings are needed, as CS0114 is no error; a warning in the game's own sources is
        // returned as well.
        return compilation.GetDiagnostics().Where(d => d.Severity >= DiagnosticSeverity.Warning).Select(d => d.ToString()).ToList();
    }
}
