using System.Text.Json.Nodes;

namespace Snugbox.Game.devtools.generator;

/// <summary>
/// A throw-away copy of the content folder where candidates are checked: its build list holds the loading scene,
/// the candidate as "Level 1" (the level a fresh game starts on) and the generator's parts scene, and its level
/// count is 1, so the validator and the bot see one level. The copy is removed when disposed.
/// </summary>
public sealed class CandidateStage : IDisposable
{
    /// <summary>The scene name a candidate is checked under.</summary>
    public const string LevelName = "Level 1";

    /// <summary>The scene of one copy of every part, measured by <see cref="PartShapes"/>.</summary>
    public const string PartsScene = "Generator Parts";

    private CandidateStage(string root) => ContentRoot = root;

    /// <summary>The staged content folder.</summary>
    public string ContentRoot { get; }

    /// <summary>Copies <paramref name="contentRoot"/> into a new temporary folder and narrows its build to one level.</summary>
    public static CandidateStage Create(string contentRoot)
    {
        string root = Path.Combine(Path.GetTempPath(), "snugbox-generate-" + Guid.NewGuid().ToString("N")[..12]);
        Copy(contentRoot, root);
        var stage = new CandidateStage(root);
        File.WriteAllText(Path.Combine(root, "build.json"), $"{{ \"scenes\": [\"Loading\", \"{LevelName}\", \"{PartsScene}\"] }}\n");
        File.WriteAllText(Path.Combine(root, "resources", "Datas", "Game Data.json"),
            "{ \"kind\": \"asset\", \"type\": \"Vantor.GameData\", \"name\": \"Game Data\", \"fields\": { \"levelCount\": 1, \"level\": 1, \"levelLoop\": 1 } }\n");
        stage.WriteScene(PartsScene, "{ \"objects\": [] }\n");
        return stage;
    }

    /// <summary>Writes the candidate's scene text as the staged level.</summary>
    public void WriteLevel(string sceneText) => WriteScene(LevelName, sceneText);

    /// <summary>Writes a scene file of the stage.</summary>
    public void WriteScene(string name, string text) => File.WriteAllText(Path.Combine(ContentRoot, "scenes", name + ".json"), text);

    public void Dispose()
    {
        try
        {
            Directory.Delete(ContentRoot, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is the system's to clear; the run's result stands.
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
