/*
 * Shows consent state read from two places: the ConsentView found in the runtime and the stored
 * preferences its keys name. Stamp condenses switches and stored values into one number, and
 * Rebuild writes the lines from the same sources; both handle an engine that has no such view.
 */
using System.Globalization;
using Corvello;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>The consent panel (F3): the app's consent switches, the four stored keys and what the getters answer.</summary>
internal sealed class ConsentPanel : DevLinesPanel
{
    public ConsentPanel(IDrawCalls draw, OverlayText text, bool visible) : base(draw, text, KeyboardKey.F3, "Consent", visible) { }

    protected override long Stamp(Runtime runtime)
    {
        if (runtime.Find<ConsentView>() is not { } view) return -1;
        var prefs = runtime.Preferences;
        var hash = new HashCode();
        // An absent key is hashed as int.MinValue, so that it differs from a stored 0, which
        // Rebuild also shows differently.
        foreach (string key in view.StoredKeys) hash.Add(prefs.HasKey(key) ? prefs.GetInt(key) : int.MinValue);
        hash.Add(view.ConsentEnabled);
        hash.Add(view.ForcedEverywhere);
        hash.Add(view.WindowOpen);
        return hash.ToHashCode();
    }

    protected override void Rebuild(Runtime runtime)
    {
        Lines.Add(("Consent  (F3)", Head));
        if (runtime.Find<ConsentView>() is not { } view)
        {
            Lines.Add(("no consent in this engine", Dim));
            return;
        }
        var prefs = runtime.Preferences;
        Lines.Add((Format($"consent enabled {view.ConsentEnabled} · forced everywhere {view.ForcedEverywhere}"), Line));
        foreach (string key in view.StoredKeys)
        {
            string value = prefs.HasKey(key) ? prefs.GetInt(key).ToString(CultureInfo.InvariantCulture) : "absent";
            Lines.Add((Format($"{key} = {value}"), prefs.HasKey(key) ? Line : Dim));
        }
        // The line is coloured as good only when both are allowed; a single refusal turns all of
        // it to the bad colour.
        Lines.Add((Format($"analytics {Allowed(view.AnalyticsAllowed)} · advertising {Allowed(view.AdvertisingAllowed)}"),
            view.AnalyticsAllowed && view.AdvertisingAllowed ? Good : Bad));
        // An open window takes precedence, so the settled state is reported only while it is
        // closed.
        Lines.Add((view.WindowOpen ? "consent window open" : view.Settled ? "settled" : "not settled yet", Line));
    }

    private static string Allowed(bool allowed) => allowed ? "allowed" : "refused";

    private static string Format(FormattableString line) => line.ToString(CultureInfo.InvariantCulture);
}
