using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// An engine with the game installed but no scene logic running, for driving the consent state directly, with
/// the app's consent switches chosen by the test.
/// </summary>
internal sealed class ConsentHost : IDisposable
{
    public ConsentHost(bool gdprConsentEnabled = true, bool forceGdprOnAllRegions = false, bool developmentBuild = true, string? scene = "Loading")
    {
        Host = new HeadlessHost(install: GameInstaller.Install, developmentBuild: developmentBuild);
        var app = AppSettings.Instance;
        app.gdprConsentEnabled = gdprConsentEnabled;
        app.forceGdprOnAllRegions = forceGdprOnAllRegions;
        if (scene is not null) Host.Start(scene);
        ConsentManager.OnConsentVerifiedEvent += () => Raised++;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Preferences Prefs => Runtime.Preferences;

    /// <summary>How many times the consent event was raised.</summary>
    public int Raised { get; private set; }

    /// <summary>The open consent window, or null.</summary>
    public ConsentWindow? Window => ConsentManager.FindOpenWindow(Runtime);

    /// <summary>Clicks a consent window button through the pointer, as a player would; fails when it is not shown.</summary>
    public void Press(string button)
    {
        Assert.True(ConsentButtons.TryGetCenter(Runtime, button, out var pixel), $"'{button}' is not shown");
        Host.Click(pixel);
    }

    /// <summary>Opens the window on its first page, as a first start in a consent region does.</summary>
    public void Ask()
    {
        ConsentManager.VerifyConsentIfNeeded(Snugbox.Sdks.ConsentDialogState.Applies);
        Host.Step();
    }

    /// <summary>The three consent keys as stored ("-" for absent), e.g. "1 1 0".</summary>
    public string Stored => string.Join(" ", new[] { ConsentManager.ConsentVerifiedKey, ConsentManager.AnalyticsConsentKey, ConsentManager.AdvertisementConsentKey }
        .Select(k => Prefs.HasKey(k) ? Prefs.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-"));

    public void Dispose()
    {
        Host.Dispose();
    }
}
