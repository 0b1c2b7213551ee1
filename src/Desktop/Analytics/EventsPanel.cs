/*
 * Lists recent events grouped by service, a heading for each and one line per event. Stamp passes
 * on the version number of the RecentEvents it finds, or -1 without one, so no event has to be
 * compared.
 */
using System.Globalization;
using Snugbox.Sdks.Events;
using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>The events panel (F4): the last events each local service accepted, newest last, as they are stored.</summary>
internal sealed class EventsPanel : DevLinesPanel
{
    private const int FieldsShown = 30;

    public EventsPanel(IDrawCalls draw, OverlayText text, bool visible) : base(draw, text, KeyboardKey.F4, "Events", visible) { }

    protected override long Stamp(Runtime runtime) => runtime.Find<RecentEvents>()?.Version ?? -1;

    protected override void Rebuild(Runtime runtime)
    {
        Lines.Add(("Events sent  (F4)", Head));
        var recent = runtime.Find<RecentEvents>();
        if (recent is null || recent.Services.Count == 0)
        {
            Lines.Add(("nothing stored yet (no service started)", Dim));
            return;
        }
        foreach (string service in recent.Services)
        {
            Lines.Add((service, Good));
            foreach (var e in recent.Of(service))
            {
                // An empty object is left out, and 30 characters are shown whole; from 31 on, the
                // first 30 are followed by an ellipsis.
                string fields = e.Fields == "{}" ? "" : e.Fields.Length > FieldsShown ? " " + e.Fields[..FieldsShown] + "…" : " " + e.Fields;
                Lines.Add((string.Create(CultureInfo.InvariantCulture, $"  {e.Time.ToLocalTime():HH:mm:ss} {e.Kind} {e.Name}{fields}"), Line));
            }
        }
    }
}
