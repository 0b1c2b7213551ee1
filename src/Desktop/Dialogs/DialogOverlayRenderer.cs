using System.Numerics;
using Raylib_cs;
using Snugbox.Sdks.Ads;
using Snugbox.Sdks.Dialogs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// Draws the dialog on top of the in-window dialog service over the game: a shade, a card with the title, the
/// message wrapped to the card (cut with an ellipsis where it does not fit) and the buttons. Texts are drawn as
/// they are, never read as markup. The rectangles are the service's own, which its pointer handling uses too.
/// </summary>
internal sealed class DialogOverlayRenderer
{
    private static readonly RlColor Shade = new(18, 20, 28, 150);
    private static readonly RlColor Card = new(250, 250, 247, 255);
    private static readonly RlColor Ink = new(43, 43, 56, 255);
    private static readonly RlColor Accept = new(39, 174, 96, 255);
    private static readonly RlColor Decline = new(180, 180, 190, 255);
    private static readonly RlColor Label = new(255, 255, 255, 255);

    private readonly IDrawCalls draw;
    private readonly OverlayText text;
    private readonly WrappedText message = new();
    // The last clipped title and cut line, so that drawing the same dialog again makes no new strings.
    private readonly ClippedLine titleLine = new(), lastLine = new();

    private readonly Func<string, float, float> measure;

    public DialogOverlayRenderer(IDrawCalls draw, OverlayText text)
    {
        this.draw = draw;
        this.text = text;
        measure = (line, size) => text.Width(line, size);
    }

    public void Draw(WindowDialogService dialogs, int width, int height)
    {
        if (width <= 0 || height <= 0 || dialogs.Top is not { } dialog) return;
        var layout = dialogs.Layout(dialog);
        draw.Rect(new Rectangle(0, 0, width, height), Shade);
        draw.RoundedRect(Rect(layout.Card), 0.06f, 8, Card);

        float titleSize = MathF.Max(12f, layout.Title.Height * 0.7f);
        if (dialog.Title is { } title) text.Draw(titleLine.Get(title, false, layout.Title.Width, titleSize, text), layout.Title.X, layout.Title.Y, titleSize, Ink);

        float size = MathF.Max(11f, layout.Title.Height * 0.5f);
        message.Set(dialog.Message, layout.Message.Width, size, measure);
        int fit = Math.Max(1, (int)(layout.Message.Height / size));
        var lines = message.Lines;
        for (int i = 0; i < lines.Count && i < fit; i++)
        {
            bool cut = i == fit - 1 && lines.Count > fit;
            float y = layout.Message.Y + i * size;
            string line = cut ? lastLine.Get(lines[i], true, layout.Message.Width, size, text) : lines[i];
            text.Draw(line, layout.Message.X, y, size, Ink);
        }

        string acceptLabel = dialog.IsSelect ? dialog.Labels.Decide : dialog.Labels.Close;
        DrawButton(layout.Accept, acceptLabel, Accept);
        if (layout.Decline is { } decline) DrawButton(decline, dialog.Labels.Cancel, Decline);
    }

    private void DrawButton(ScreenRect rect, string label, RlColor color)
    {
        draw.RoundedRect(Rect(rect), 0.3f, 8, color);
        float size = MathF.Max(11f, rect.Height * 0.45f);
        if (text.Width(label, size) > rect.Width * 0.9f) size = MathF.Max(8f, size * rect.Width * 0.9f / text.Width(label, size));
        text.DrawCentered(label, rect.Center, size, Label);
    }

    private static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
