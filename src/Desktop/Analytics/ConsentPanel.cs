using System.Globalization;
using Corvello;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>The consent panel (F3): the app's consent switches, the four stored keys and what the getters answer.</summary>
internal sealed class ConsentPanel : DevLinesPanel
{
    private static readonly string[] Keys =
        [ConsentManager.ConsentVerifiedKey, ConsentManager.AnalyticsConsentKey, ConsentManager.AdvertisementConsentKey, ConsentManager.ConsentApplicableKey];

    public ConsentPanel(IDrawCalls draw, OverlayText text, bool visible) : base(draw, text, KeyboardKey.F3, "Consent", visible) { }

    protected override long Stamp(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        var app = AppSettings.Instance;
        var hash = new HashCode();
        foreach (string key in Keys) hash.Add(prefs.HasKey(key) ? prefs.GetInt(key) : int.MinValue);
        hash.Add(app.gdprConsentEnabled);
        hash.Add(app.forceGdprOnAllRegions);
        hash.Add(runtime.FindFirst<ConsentWindow>() is { IsClosing: false });
        return hash.ToHashCode();
    }

    protected override void Rebuild(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        var app = AppSettings.Instance;
        Lines.Add(("Consent  (F3)", Head));
        Lines.Add((Format($"consent enabled {app.gdprConsentEnabled} · forced everywhere {app.forceGdprOnAllRegions}"), Line));
        foreach (string key in Keys)
        {
            string value = prefs.HasKey(key) ? prefs.GetInt(key).ToString(CultureInfo.InvariantCulture) : "absent";
            Lines.Add((Format($"{key} = {value}"), prefs.HasKey(key) ? Line : Dim));
        }
        Lines.Add((Format($"analytics {Allowed(ConsentManager.HasAnalyticsConsent())} · advertising {Allowed(ConsentManager.HasAdvertisementConsent())}"),
            ConsentManager.HasAnalyticsConsent() && ConsentManager.HasAdvertisementConsent() ? Good : Bad));
        Lines.Add((ConsentManager.FindOpenWindow(runtime) is not null ? "consent window open" : ConsentManager.ConsentVerified() ? "settled" : "not settled yet", Line));
    }

    private static string Allowed(bool allowed) => allowed ? "allowed" : "refused";

    private static string Format(FormattableString line) => line.ToString(CultureInfo.InvariantCulture);
}
