using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// The catalogue along the window's left edge: a grid of the models' thumbnails with their names, scrolled by the
/// wheel. A press on one hands it to the editor, which places it where the drag that follows lets go.
/// </summary>
/// <remarks>
/// Drawn in two passes over the visible cells, each cell one quad of the thumbnails' texture (its ground and its
/// thumbnail together), then their names: two draw calls where a ground, a thumbnail and a name per cell made about
/// 170, and half the pixels blended. The cells and their names' sizes are laid out when the window's size or the
/// scroll changes, not every frame.
/// </remarks>
internal sealed class CataloguePanel
{
    private const int Columns = 3;
    private const string AtlasName = "Catalogue thumbnails";
    private static readonly RlColor Back = new(12, 14, 20, 215);
    private static readonly RlColor Name = new(230, 230, 235, 255);

    private readonly EditorCatalogue catalogue;
    private readonly CatalogueThumbnails thumbnails;
    private readonly IDrawCalls draw;
    private readonly OverlayText text;
    private readonly Rectangle[] cells;
    private readonly Vector2[] labelAt;
    private readonly float[] labelSize;
    private Rectangle area;
    private float scroll, cellSide, step, pad;
    private int first, last = -1;
    private (int Width, int Height, float Scroll) laidOut = (-1, -1, -1);
    private (float Size, float Cell) measuredFor = (-1, -1);

    public CataloguePanel(EditorCatalogue catalogue, CatalogueThumbnails thumbnails, IDrawCalls draw, OverlayText text)
    {
        this.catalogue = catalogue;
        this.thumbnails = thumbnails;
        this.draw = draw;
        this.text = text;
        cells = new Rectangle[catalogue.Items.Count];
        labelAt = new Vector2[catalogue.Items.Count];
        labelSize = new float[catalogue.Items.Count];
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
        if (WidthIn(width) <= 0) return;
        Layout(width, height);
        draw.RoundedRect(area, 0.02f, 6, Back);
        float top = area.Y, bottom = area.Y + area.Height;
        // Cells cut by the panel's edge are cut here rather than by a scissor, which would end the batch twice.
        for (int i = first; i <= last; i++)
        {
            var cell = cells[i];
            var shown = Cut(cell, top, bottom);
            if (shown.Height <= 0) continue;
            if (thumbnails.Atlas is { } atlas)
            {
                var source = CatalogueThumbnails.SourceOf(i);
                float scale = source.Height / cell.Height;
                draw.Texture(atlas, AtlasName, new Rectangle(source.X, source.Y + (shown.Y - cell.Y) * scale, source.Width, shown.Height * scale), shown, RlColor.White);
            }
            else if (shown.Height == cell.Height) draw.RoundedRect(cell, CatalogueThumbnails.CornerRoundness, 4, CatalogueThumbnails.GroundColour);
            else draw.Rect(shown, CatalogueThumbnails.GroundColour);
        }
        for (int i = first; i <= last; i++)
            if (labelAt[i].Y >= top && labelAt[i].Y + labelSize[i] <= bottom) text.Draw(catalogue.Items[i].What.Label, labelAt[i].X, labelAt[i].Y, labelSize[i], Name);
    }

    // The part of a cell between two heights.
    private static Rectangle Cut(Rectangle cell, float top, float bottom)
    {
        float y0 = MathF.Max(cell.Y, top), y1 = MathF.Min(cell.Y + cell.Height, bottom);
        return new Rectangle(cell.X, y0, cell.Width, MathF.Max(0, y1 - y0));
    }

    private void Layout(int width, int height)
    {
        float panelWidth = WidthIn(width);
        float size = Math.Clamp(MathF.Min(width, height) / 60f, 9f, 14f);
        pad = size * 0.5f;
        area = new Rectangle(pad, pad, panelWidth, height - 2 * pad);
        cellSide = (panelWidth - (Columns + 1) * pad) / Columns;
        step = cellSide + size * 1.4f + pad;
        int rows = (catalogue.Items.Count + Columns - 1) / Columns;
        scroll = MathF.Min(scroll, MathF.Max(0, rows * step + pad - area.Height));
        if (laidOut == (width, height, scroll)) return;
        laidOut = (width, height, scroll);
        // A long name is set smaller to keep within its cell, never into the next one's: measured once per size.
        bool measure = measuredFor != (size, cellSide);
        measuredFor = (size, cellSide);
        first = catalogue.Items.Count;
        last = -1;
        for (int i = 0; i < catalogue.Items.Count; i++)
        {
            float x = area.X + pad + (i % Columns) * (cellSide + pad);
            float y = area.Y + pad + (i / Columns) * step - scroll;
            cells[i] = new Rectangle(x, y, cellSide, cellSide);
            if (measure)
            {
                var label = catalogue.Items[i].What.Label;
                float wide = text.Width(label, size), fit = wide > cellSide ? MathF.Max(6f, size * cellSide / wide) : size;
                // A font's width does not shrink quite in step with its size.
                while (fit > 6f && text.Width(label, fit) > cellSide) fit -= 0.5f;
                labelSize[i] = fit;
            }
            labelAt[i] = new Vector2(x, y + cellSide + size * 0.2f + (size - labelSize[i]) * 0.5f);
            if (y + step < area.Y || y > area.Y + area.Height) continue;
            first = Math.Min(first, i);
            last = i;
        }
    }
}
