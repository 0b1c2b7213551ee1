using Raylib_cs;
using Snugbox.Engine;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// A developer panel of text lines over the game (development builds only), shown and hidden by one key; the
/// shown panels stand one below the other from the window's top-left corner. A panel remakes its lines only when what they show has changed, so a
/// frame that draws it allocates nothing.
/// </summary>
internal abstract class DevLinesPanel
{
    protected static readonly RlColor Head = new(255, 214, 102, 255);
    protected static readonly RlColor Line = new(230, 230, 235, 255);
    protected static readonly RlColor Dim = new(160, 165, 175, 255);
    protected static readonly RlColor Good = new(120, 220, 140, 255);
    protected static readonly RlColor Bad = new(240, 150, 120, 255);
    private static readonly RlColor Back = new(12, 14, 20, 200);

    private readonly IDrawCalls draw;
    private readonly OverlayText text;
    private readonly KeyboardKey key;
    private readonly string name;
    private long stamp = long.MinValue;

    protected DevLinesPanel(IDrawCalls draw, OverlayText text, KeyboardKey key, string name, bool visible)
    {
        this.draw = draw;
        this.text = text;
        this.key = key;
        this.name = name;
        Visible = visible;
    }

    public bool Visible { get; private set; }

    /// <summary>The lines as last made, with their colours.</summary>
    protected List<(string Text, RlColor Color)> Lines { get; } = new();

    /// <summary>Toggles the panel when its key was pressed this frame, then lets a shown panel read its own keys.</summary>
    public void Update(Runtime runtime)
    {
        if (!runtime.IsDevelopmentBuild) return;
        if (Raylib.IsKeyPressed(key))
        {
            Visible = !Visible;
            runtime.Log.Info(Visible ? $"{name} panel shown ({key} hides it{KeysHint})" : $"{name} panel hidden");
        }
        if (Visible) OnKeys(runtime);
    }

    /// <summary>Text added to the "shown" log line about the panel's own keys, e.g. "; I shows an interstitial".</summary>
    protected virtual string KeysHint => "";

    /// <summary>Reads the panel's own keys while it is shown.</summary>
    protected virtual void OnKeys(Runtime runtime) { }

    /// <summary>Draws the panel at the window's left edge, below <paramref name="top"/> pixels (the panel above's bottom).</summary>
    /// <returns>The panel's bottom edge, for a panel drawn below it.</returns>
    public float Draw(Runtime runtime, int width, int height, float top)
    {
        if (!Visible || !runtime.IsDevelopmentBuild) return top;
        long now = Stamp(runtime);
        if (now != stamp)
        {
            stamp = now;
            Lines.Clear();
            Rebuild(runtime);
        }
        float size = Math.Clamp(MathF.Min(width, height) / 40f, 10f, 20f);
        float pad = size * 0.6f;
        float panelWidth = MathF.Min(width - 2 * pad, size * 30f);
        float panelHeight = pad * 2 + Lines.Count * size * 1.25f;
        float left = pad;
        float y0 = top + pad;
        draw.RoundedRect(new Rectangle(left, y0, panelWidth, panelHeight), 0.05f, 6, Back);
        float y = y0 + pad;
        for (int i = 0; i < Lines.Count; i++)
        {
            text.Draw(Lines[i].Text, left + pad, y, size, Lines[i].Color);
            y += size * 1.25f;
        }
        return y0 + panelHeight;
    }

    /// <summary>A number folding everything the lines show: equal numbers need no new lines.</summary>
    protected abstract long Stamp(Runtime runtime);

    /// <summary>Makes the lines into <see cref="Lines"/>.</summary>
    protected abstract void Rebuild(Runtime runtime);
}
