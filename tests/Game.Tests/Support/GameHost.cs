using Snugbox.Engine;

namespace Snugbox.Game.Tests;

/// <summary>The game on the shipped content, headless, with its own fresh data folder.</summary>
internal sealed class GameHost : IDisposable
{
    public GameHost(string? storedProgress = null, bool start = true)
    {
        Corvello.GASettings.Dispose();
        Host = new HeadlessHost(install: GameInstaller.Install);
        if (storedProgress is not null) Runtime.Preferences.SetString("Game Data", storedProgress);
        if (start) Host.Start();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string Scene => Runtime.Scenes.ActiveSceneName;
    public Vantor.GameData Data => Vantor.GameManager.instance!.gameData;
    public string? Stored => Runtime.Preferences.HasKey("Game Data") ? Runtime.Preferences.GetString("Game Data") : null;

    public void Step(int frames = 1) => Host.Step(frames);

    public IEnumerable<string> Info => Host.LogEntries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public void Dispose() => Host.Dispose();
}
