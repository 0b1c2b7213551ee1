using Snugbox.Engine;

namespace Snugbox.Game.Tests;

/// <summary>The game on the shipped content, headless, with its own fresh data folder.</summary>
internal sealed class GameHost : IDisposable
{
    /// <summary>
    /// The game as the player starts it (loading scene first), with optional stored progress. Unless asked for,
    /// consent counts as settled in an earlier run (no consent window) and the local ad network fills no
    /// full-window ads (nothing covers the game); the banner still loads and shows.
    /// </summary>
    public GameHost(string? storedProgress = null, bool start = true, bool consentSettled = true, bool fullWindowAds = false)
    {
        Host = new HeadlessHost(install: GameInstaller.Install);
        if (consentSettled)
        {
            foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) Runtime.Preferences.SetInt(key, 1);
        }
        if (!fullWindowAds)
        {
            var ads = Corvello.AdMediation.Local!.Settings;
            ads.interstitial.fillRate = 0;
            ads.rewarded.fillRate = 0;
        }
        if (storedProgress is not null) Runtime.Preferences.SetString("Game Data", storedProgress);
        if (start) Host.Start();
    }

    /// <summary>The game started directly in one scene, as the window's --scene option does.</summary>
    public static GameHost InScene(string scene)
    {
        var game = new GameHost(start: false);
        game.Host.Start(scene);
        return game;
    }

    /// <summary>
    /// A level started directly and past its tap-to-start prompt: game time runs again, and nothing of the level
    /// has been touched (the tap lands in a corner of the screen).
    /// </summary>
    public static GameHost InPlay(string scene)
    {
        var game = InScene(scene);
        game.Step(3);
        game.Host.Click(new System.Numerics.Vector2(4, game.Host.ScreenHeight - 4));
        for (int i = 0; i < 30 && game.Runtime.Clock.TimeScale == 0f; i++) game.Step();
        return game;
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
