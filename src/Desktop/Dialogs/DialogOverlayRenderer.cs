using System.Numerics;
using Raylib_cs;
using Snugbox.Sdks.Ads;
using Snugbox.Sdks.Dialogs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// Draws the dialog on top of the in-window dialog service over the game: a shade, a card with the title, the
/// message wrapped to the card and scrolled as the service says (cut at its rectangle, with a scroll bar when it
/// does not fit) and the buttons. Texts are drawn as they are, never read as markup. The rectangles and the
/// message's lines are the service's own, which its pointer handling uses too.
/// </summary>
internal sealed class DialogOverlayRenderer
{
    private static readonly RlColor Shade = new(18, 20, 28, 150);
    private static readonly RlColor Card = new(250, 250, 247, 255);
    private static readonly RlColor Ink = new(43, 43, 56, 255);
    private static readonly RlColor Accept = new(39, 174, 96, 255);
    private static readonly RlColor Decline = new(180, 180, 190, 255);
    private static readonly RlColor Label = new(255, 255, 255, 255);
    private static readonly RlColor Track = new(43, 43, 56, 30);
    private static readonly RlColor Thumb = new(43, 43, 56, 120);

    private readonly IDrawCalls draw;
    private readonly OverlayText text;
    // The last clipped title, so that drawing the same dialog again makes no new strings.
    private readonly ClippedLine titleLine = new();

    public DialogOverlayRenderer(IDrawCalls draw, OverlayText text)
    {
        this.draw = draw;
        this.text = text;
    }

    public void Draw(WindowDialogService dialogs, int width, int height)
    {
        if (width <= 0 || height <= 0 || dialogs.Top is not { } dialog) return;
        var layout = dialogs.Layout(dialog);
        draw.Rect(new Rectangle(0, 0, width, height), Shade);
        draw.RoundedRect(Rect(layout.Card), 0.06f, 8, Card);

        float titleSize = layout.TitleSize;
        if (dialog.Title is { } title) text.Draw(titleLine.Get(title, false, layout.Title.Width, titleSize, text), layout.Title.X, layout.Title.Y, titleSize, Ink);
        DrawMessage(dialogs, dialog, layout);

        string acceptLabel = dialog.IsSelect ? dialog.Labels.Decide : dialog.Labels.Close;
        DrawButton(layout.Accept, acceptLabel, Accept);
        if (layout.Decline is { } decline) DrawButton(decline, dialog.Labels.Cancel, Decline);
    }

    /// <summary>The lines in view at the service's scroll, cut at the message's rectangle, and a scroll bar beside them when they do not all fit.</summary>
    private void DrawMessage(WindowDialogService dialogs, WindowDialog dialog, WindowDialogLayout layout)
    {
        var area = layout.Message;
        float size = layout.MessageSize, scroll = dialogs.Scroll;
        var lines = dialogs.MessageLines(dialog);
        int left = (int)MathF.Ceiling(area.X), top = (int)MathF.Ceiling(area.Y);
        draw.Clip(left, top, Math.Max(0, (int)(area.X + area.Width) - left), Math.Max(0, (int)(area.Y + area.Height) - top));
        for (int i = Math.Max(0, (int)(scroll / size)); i < lines.Count; i++)
        {
            float y = area.Y + i * size - scroll;
            if (y >= area.Y + area.Height) break;
            text.Draw(lines[i].Of(dialog.Message), area.X, y, size, Ink);
        }
        draw.EndClip();

        float max = dialogs.MaxScroll(dialog);
        if (max <= 0f || area.Height <= 0f) return;
        float barWidth = MathF.Max(3f, size * 0.3f);
        var track = new Rectangle(area.X + area.Width + (layout.Card.X + layout.Card.Width - area.X - area.Width - barWidth) * 0.5f, area.Y, barWidth, area.Height);
        float shown = area.Height / (area.Height + max);
        float thumbHeight = MathF.Max(barWidth * 2f, track.Height * shown);
        float thumbTop = track.Y + (track.Height - thumbHeight) * (scroll / max);
        draw.RoundedRect(track, 1f, 4, Track);
        draw.RoundedRect(new Rectangle(track.X, thumbTop, barWidth, thumbHeight), 1f, 4, Thumb);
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
