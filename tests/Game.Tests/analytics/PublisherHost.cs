using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.Events;

namespace Snugbox.Game.Tests;

/// <summary>
/// The game headless on the shipped content, with the analytics-side managers created as start-up creates them
/// and the app's publisher switches chosen by the test; reads back what the local services stored.
/// </summary>
internal sealed class PublisherHost : IDisposable
{
    public PublisherHost(bool gdprConsentEnabled = true, bool firebase = true, bool developmentBuild = true, string? dataDirectory = null, string? contentRoot = null)
    {
        Host = new HeadlessHost(contentRoot, dataDirectory, GameInstaller.Install, developmentBuild);
        ownedContent = contentRoot;
        var app = AppSettings.Instance;
        app.gdprConsentEnabled = gdprConsentEnabled;
        app.firebaseSdkEnabled = firebase;
        app.remoteConfigAdTimerVariables = [new RemoteConfigVariable("first_ad_time", 10), new RemoteConfigVariable("ad_interval", 30)];
    }

    private readonly string? ownedContent;

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Preferences Prefs => Runtime.Preferences;
    public LocalAnalyticsServices Local => AnalyticsServices.LocalOf(Runtime)!;

    /// <summary>Loads the first scene and creates the managers, as the start-up routine does after it.</summary>
    public PublisherHost Start(string? scene = null)
    {
        Host.Start(scene);
        _ = Singleton<SdkManager>.Instance;
        if (AppSettings.Instance.firebaseSdkEnabled) _ = Singleton<FirebaseController>.Instance;
        return this;
    }

    /// <summary>Settles consent as a player answering the window would, and announces it.</summary>
    public void Settle(bool analytics, bool ads)
    {
        ConsentManager.SetConsentStatus(true, analytics, ads);
        ConsentManager.OnConsentVerificationCompleted();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Everything the local services have stored so far.</summary>
    public List<StoredEvent> Stored()
    {
        Local.Context.Store?.Flush();
        return EventStore.ReadAll(Local.Context.StorePath);
    }

    /// <summary>The stored events of one service as "kind name" lines.</summary>
    public List<string> Of(string service) => Stored().Where(e => e.Service == service).Select(e => $"{e.Kind} {e.Name}").ToList();

    public void Dispose()
    {
        Host.Dispose();
        if (ownedContent is not null) Directory.Delete(ownedContent, recursive: true);
    }
}
