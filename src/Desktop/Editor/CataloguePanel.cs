using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// The catalogue along the window's left edge: a grid of the models' thumbnails with their names, scrolled by the
/// wheel. A press on one hands it to the editor, which places it where the drag that follows lets go.
/// </summary>
internal sealed class CataloguePanel
{
    private const int Columns = 3;
    private static readonly RlColor Back = new(12, 14, 20, 215);
    private static readonly RlColor Cell = new(60, 70, 90, 255);
    private static readonly RlColor Name = new(230, 230, 235, 255);

    private readonly EditorCatalogue catalogue;
    private readonly CatalogueThumbnails thumbnails;
    private readonly IDrawCalls draw;
    private readonly OverlayText text;
    private Rectangle area;
    private float scroll, cellSide, step, pad;

    public CataloguePanel(EditorCatalogue catalogue, CatalogueThumbnails thumbnails, IDrawCalls draw, OverlayText text)
    {
        this.catalogue = catalogue;
        this.thumbnails = thumbnails;
        this.draw = draw;
        this.text = text;
    }

    /// <summary>The panel's width in a window <paramref name="width"/> pixels wide; none without a catalogue.</summary>
    public float WidthIn(int width) => catalogue.Items.Count == 0 ? 0 : MathF.Min(width * 0.2f, 330f);

    public bool Contains(Vector2 pointer) => catalogue.Items.Count > 0 && Raylib.CheckCollisionPointRec(pointer, area);

    /// <summary>Scrolls by wheel notches (positive: back towards the top).</summary>
    public void Scroll(float wheel) => scroll = MathF.Max(0, scroll - wheel * step * 0.5f);

    /// <summary>The item under the pointer, or -1.</summary>
    public int ItemAt(Vector2 pointer)
    {
        if (!Contains(pointer) || cellSide <= 0) return -1;
        int column = (int)((pointer.X - area.X - pad) / (cellSide + pad));
        int row = (int)((pointer.Y - area.Y - pad + scroll) / step);
        int index = row * Columns + column;
        return column is >= 0 and < Columns && index >= 0 && index < catalogue.Items.Count ? index : -1;
    }

    public void Draw(int width, int height)
    {
        float panelWidth = WidthIn(width);
        if (panelWidth <= 0) return;
        float size = Math.Clamp(MathF.Min(width, height) / 60f, 9f, 14f);
        pad = size * 0.5f;
        area = new Rectangle(pad, pad, panelWidth, height - 2 * pad);
        cellSide = (panelWidth - (Columns + 1) * pad) / Columns;
        step = cellSide + size * 1.4f + pad;
        int rows = (catalogue.Items.Count + Columns - 1) / Columns;
        scroll = MathF.Min(scroll, MathF.Max(0, rows * step + pad - area.Height));
        draw.RoundedRect(area, 0.02f, 6, Back);
        draw.Clip((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        for (int i = 0; i < catalogue.Items.Count; i++)
        {
            float x = area.X + pad + (i % Columns) * (cellSide + pad);
            float y = area.Y + pad + (i / Columns) * step - scroll;
            if (y + step < area.Y || y > area.Y + area.Height) continue;
            var cell = new Rectangle(x, y, cellSide, cellSide);
            draw.RoundedRect(cell, 0.1f, 4, Cell);
            var label = catalogue.Items[i].What.Label;
            if (thumbnails[i] is { } texture)
                draw.Texture(texture, label, new Rectangle(0, 0, texture.Width, texture.Height), cell, RlColor.White);
            // A long name is set smaller to keep within its cell, never into the next one's.
            float wide = text.Width(label, size), labelSize = wide > cellSide ? MathF.Max(6f, size * cellSide / wide) : size;
            text.Draw(label, x, y + cellSide + size * 0.2f + (size - labelSize) * 0.5f, labelSize, Name);
        }
        draw.EndClip();
    }
}
