using System.Globalization;
using System.Numerics;
using Snugbox.Engine;

/// <summary>
/// Whether what the shown canvases offer a player can be seen whole and pressed: every active button and label
/// lies inside the window, out of the edges the services cover (the banner's strip), and no service takes a
/// press at its corners or middle. The bot asks on the level screen and on the win screen, at the window's size.
/// </summary>
public static class ScreenFit
{
    private const int MaxNamed = 4;
    private const float Slack = 0.5f;

    /// <summary>Null when everything fits; otherwise the first few widgets that do not, with where they are.</summary>
    public static string? Problem(Runtime runtime)
    {
        float w = runtime.App.ScreenWidth, h = runtime.App.ScreenHeight;
        if (w <= 0f || h <= 0f) return null;
        var safe = runtime.Ui.SafeArea(w, h);
        var problems = new List<string>();
        int count = 0;
        var canvases = runtime.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var canvasRect = UiLayout.CanvasRect(canvas, w, h);
            float scale = canvas.ScaleFactor(w, h);
            canvas.SceneObject.Walk(o =>
            {
                if (!o.ActiveInHierarchy || (o.Get<Button>() is not { IsActiveAndEnabled: true } && o.Get<Text>() is not { IsActiveAndEnabled: true })) return;
                var r = UiLayout.ToScreen(UiLayout.Resolve(o, canvas, canvasRect), scale, h);
                string? fault = !Inside(r, w, h, safe) ? "is not inside the window clear of the banner"
                    : Covered(runtime, r) ? "lies under the banner" : null;
                if (fault is null) return;
                if (++count <= MaxNamed)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"'{o.Name}' at x {r.X:F0}..{r.X + r.Z:F0}, y {r.Y:F0}..{r.Y + r.W:F0} {fault}"));
            });
        }
        if (count == 0) return null;
        string more = count > MaxNamed ? $" and {count - MaxNamed} more" : "";
        return string.Create(CultureInfo.InvariantCulture, $"in a {w:F0}x{h:F0} window with {safe.Top:F0} px covered at the top and {safe.Bottom:F0} at the bottom, {string.Join("; ", problems)}{more}");
    }

    private static bool Inside(Vector4 r, float w, float h, ScreenInsets safe) =>
        r.X >= safe.Left - Slack && r.Y >= safe.Top - Slack && r.X + r.Z <= w - safe.Right + Slack && r.Y + r.W <= h - safe.Bottom + Slack;

    // The corners a pixel in, and the middle: where a press on the widget would land.
    private static bool Covered(Runtime runtime, Vector4 r)
    {
        float x0 = r.X + 1f, y0 = r.Y + 1f, x1 = r.X + r.Z - 1f, y1 = r.Y + r.W - 1f;
        Span<Vector2> points = [new(x0, y0), new(x1, y0), new(x0, y1), new(x1, y1), new((x0 + x1) * 0.5f, (y0 + y1) * 0.5f)];
        var services = runtime.Services;
        foreach (var p in points)
            for (int i = 0; i < services.Count; i++)
                if (services[i].CapturesPress(p)) return true;
        return false;
    }
}
