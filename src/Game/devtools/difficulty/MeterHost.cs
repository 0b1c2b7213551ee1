using Snugbox.Engine;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>
/// A headless engine started directly in one level, for a bot to play it alone: consent counts as given in an earlier
/// run and the local ad network fills no full-window ads, so nothing but the level is played and every run of the
/// same level plays the same frames.
/// </summary>
public static class MeterHost
{
    /// <exception cref="ContentException">The level's scene, or the content it needs, could not be loaded.</exception>
    public static HeadlessHost Start(string contentRoot, string levelName)
    {
        var host = new HeadlessHost(contentRoot, install: GameInstaller.Install);
        try
        {
            foreach (var key in new[] { "ConsentVerified", "AnalyticsConsent", "AdvertisementConsent" }) host.Runtime.Preferences.SetInt(key, 1);
            if (Corvello.AdMediation.Local?.Settings is { } ads)
            {
                ads.interstitial.fillRate = 0;
                ads.rewarded.fillRate = 0;
            }
            host.Start(levelName);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
