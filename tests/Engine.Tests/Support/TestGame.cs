/*
 * Writes the given scenes and resources to a temporary folder, then builds a headless host over it
 * that also knows the component types of this test assembly. Tests reach the engine through
 * Runtime and advance it with Step. The files must be on disk before the host is created, and
 * Dispose closes the host before its folder is deleted.
 */
namespace Snugbox.Engine.Tests;

/// <summary>
/// A headless engine on a throw-away content folder written by the test: scenes and resources as JSON text.
/// By default one empty scene "Main" is built and started.
/// </summary>
internal sealed class TestGame : IDisposable
{
    private readonly TempDataFolder content = new();

    public TestGame(IReadOnlyDictionary<string, string>? scenes = null, IReadOnlyDictionary<string, string>? resources = null,
        bool start = true, float frameDelta = 1f / 60f)
    {
        scenes ??= new Dictionary<string, string> { ["Main"] = """{"objects": []}""" };
        Directory.CreateDirectory(content.File("scenes"));
        foreach (var (name, json) in scenes) File.WriteAllText(content.File("scenes", name + ".json"), json);
        // Lists the scenes in the order the dictionary yields its keys, as {"scenes": ["Main"]}
        // for the default.
        File.WriteAllText(content.File("build.json"), $$"""{"scenes": [{{string.Join(", ", scenes.Keys.Select(k => $"\"{k}\""))}}]}""");
        foreach (var (path, text) in resources ?? new Dictionary<string, string>())
        {
            // A resource key is a slash-separated path including the file extension, since none is
            // added here, unlike for scenes.
            string file = content.File(["resources", .. path.Split('/')]);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        Host = new HeadlessHost(content.Root, install: r => r.Types.Register(typeof(TestGame).Assembly), frameDelta: frameDelta);
        // With start false the test calls Host.Start itself, so it can catch the exception that
        // bad content raises.
        if (start) Host.Start();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string ContentRoot => content.Root;

    public SceneObject Create(string name = "Object", Transform? parent = null) => Runtime.CreateObject(name, parent);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}
