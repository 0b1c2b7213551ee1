using Snugbox.Engine;

namespace Snugbox.Engine.Tests;

/// <summary>
/// A started headless engine on a tiny content folder written for the test: one empty scene "Main", and
/// optionally a tween settings asset. Frames last a quarter second, so that tween times add up exactly.
/// </summary>
internal sealed class TweenScene : IDisposable
{
    public const float FrameDelta = 0.25f;

    private readonly TempDataFolder content = new();

    /// <param name="settingsFields">The "fields" object of resources/Settings/Tweens.json, or null for no such file.</param>
    public TweenScene(string? settingsFields = null)
    {
        Directory.CreateDirectory(content.File("scenes"));
        File.WriteAllText(content.File("build.json"), """{"scenes":["Main"]}""");
        File.WriteAllText(content.File("scenes", "Main.json"), """{"objects":[]}""");
        if (settingsFields is not null)
        {
            Directory.CreateDirectory(content.File("resources", "Settings"));
            File.WriteAllText(content.File("resources", "Settings", "Tweens.json"),
                $$"""{"kind":"asset","type":"TweenSettings","fields":{{settingsFields}}}""");
        }
        Host = new HeadlessHost(content.Root, frameDelta: FrameDelta);
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public TweenSystem Tweens => Runtime.Tweens;

    /// <summary>A new empty object at the root of the scene.</summary>
    public Transform NewObject(string name = "Object") => Runtime.CreateObject(name).Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}
