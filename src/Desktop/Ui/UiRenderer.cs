using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;
using EngineImage = Snugbox.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// Draws the UI over the 3D view: every enabled canvas in drawing order, each widget over its parent and later
/// siblings over earlier ones (the order the UI hit test assumes). Rectangles come from <see cref="UiLayout"/>.
/// </summary>
internal sealed unsafe class UiRenderer
{
    private const int CornerSegments = 8;
    private const int RadialSteps = 96;

    private readonly IDrawCalls draw;
    private readonly FontProvider fonts;
    private readonly TextureCache textures;
    private readonly Utf8Buffer utf8 = new();
    // (u, v, x, y) of the three corners of each step of the fullest pie.
    private readonly float[] pie = new float[RadialSteps * 3 * 4];
    private Vector4 openListScreen;
    private float openListScale;
    private Dropdown? openListDrawn;

    public UiRenderer(IDrawCalls draw, FontProvider fonts, TextureCache textures)
    {
        this.draw = draw;
        this.fonts = fonts;
        this.textures = textures;
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        textures.BeginFrame();
        if (width <= 0 || height <= 0) return;
        var canvases = runtime.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFactor(width, height);
            var rect = UiLayout.CanvasRect(canvas, width, height);
            var children = canvas.Transform.Children;
            for (int c = 0; c < children.Count; c++) DrawTree(children[c].SceneObject, rect, scale, height);
        }
        // An open drop-down list lies over every widget, of every canvas.
        if (openListDrawn is { } open && open == runtime.Ui.OpenDropdown) DrawOpenList(open, openListScreen, openListScale);
        openListDrawn = null;
    }

    private void DrawTree(SceneObject obj, UiRect parentRect, float scale, float screenHeight)
    {
        if (!obj.ActiveInHierarchy) return;
        var rt = obj.Get<RectTransform>();
        var rect = rt is null ? parentRect : rt.Resolve(parentRect);
        var screen = UiLayout.ToScreen(rect, scale, screenHeight);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case EngineImage { IsActiveAndEnabled: true } image:
                    DrawImage(image, screen, scale);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    DrawText(text, screen, scale);
                    break;
                case Dropdown { IsActiveAndEnabled: true } dropdown:
                    DrawDropdown(dropdown, screen, scale);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].SceneObject, rect, scale, screenHeight);
    }

    private void DrawImage(EngineImage image, Vector4 screen, float scale)
    {
        var tint = ColorConvert.ToRaylib(image.Color);
        if (tint.A == 0) return;
        var texture = string.IsNullOrEmpty(image.Sprite) ? null : textures.Get(image.Sprite);
        float fill = image.FillMethod == FillMethod.None ? 1f : Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var dest = new Rectangle(screen.X, screen.Y, screen.Z, screen.W);
        var source = texture is { } t ? new Rectangle(0f, 0f, t.Width, t.Height) : default;

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                dest.Width *= fill;
                source.Width *= fill;
                break;
            case FillMethod.Vertical:
                dest.Y += dest.Height * (1f - fill);
                dest.Height *= fill;
                source.Y += source.Height * (1f - fill);
                source.Height *= fill;
                break;
            case FillMethod.Radial360 when fill < 1f:
                DrawPie(dest, fill, texture, image.Sprite, tint);
                return;
        }

        if (texture is { } tex)
        {
            draw.Texture(tex, image.Sprite!, source, dest, tint);
            return;
        }
        float radius = image.CornerRadius * scale;
        float shorter = MathF.Min(dest.Width, dest.Height);
        if (radius > 0.5f && shorter > 0f) draw.RoundedRect(dest, MathF.Min(1f, 2f * radius / shorter), CornerSegments, tint);
        else draw.Rect(dest, tint);
    }

    /// <summary>The part of a rectangle swept clockwise from straight up by <paramref name="fill"/> of a turn.</summary>
    private void DrawPie(Rectangle dest, float fill, Texture2D? texture, string? sprite, RlColor tint)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        var center = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var previous = EdgePoint(dest, center, 0f);
        int at = 0;
        for (int s = 1; s <= steps; s++)
        {
            var next = EdgePoint(dest, center, fill * s / steps);
            at = PieVertex(dest, center, at);
            at = PieVertex(dest, previous, at);
            at = PieVertex(dest, next, at);
            previous = next;
        }
        draw.Triangles(texture, sprite, pie.AsSpan(0, at), tint);
    }

    /// <summary>Where the ray from the centre at a fraction of a clockwise turn from up leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rectangle r, Vector2 center, float turn)
    {
        float angle = turn * MathF.Tau;
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.PositiveInfinity;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return center + dir * MathF.Min(tx, ty);
    }

    /// <returns>Where the next vertex goes in the buffer.</returns>
    private int PieVertex(Rectangle r, Vector2 p, int at)
    {
        pie[at] = r.Width > 0f ? (p.X - r.X) / r.Width : 0f;
        pie[at + 1] = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        pie[at + 2] = p.X;
        pie[at + 3] = p.Y;
        return at + 4;
    }

    /// <summary>The caption (selected option) and an open/closed mark; the open list is drawn after every canvas.</summary>
    private void DrawDropdown(Dropdown dropdown, Vector4 screen, float scale)
    {
        float inset = dropdown.FontSize * 0.4f * scale;
        var caption = new Vector4(screen.X + inset, screen.Y, screen.Z - 3f * inset, screen.W);
        DrawString(dropdown.CaptionText, TextAlignment.MiddleLeft, dropdown.FontSize, dropdown.TextColor, caption, scale);
        var mark = new Vector4(screen.X + screen.Z - 2f * inset, screen.Y, inset, screen.W);
        DrawString(dropdown.IsExpanded ? "-" : "+", TextAlignment.MiddleCenter, dropdown.FontSize, dropdown.TextColor, mark, scale);
        if (!dropdown.IsExpanded) return;
        openListDrawn = dropdown;
        openListScreen = screen;
        openListScale = scale;
    }

    private void DrawOpenList(Dropdown dropdown, Vector4 own, float scale)
    {
        var list = ColorConvert.ToRaylib(dropdown.ListColor);
        var selected = ColorConvert.ToRaylib(dropdown.SelectedColor);
        float inset = dropdown.FontSize * 0.4f * scale;
        for (int r = 0; r < dropdown.ShownRows; r++)
        {
            int option = dropdown.FirstShownRow + r;
            var row = new Vector4(own.X, own.Y + own.W * (r + 1), own.Z, own.W);
            draw.Rect(new Rectangle(row.X, row.Y, row.Z, row.W), option == dropdown.Value ? selected : list);
            DrawString(dropdown.Options[option], TextAlignment.MiddleLeft, dropdown.FontSize, dropdown.TextColor, row with { X = row.X + inset, Z = row.Z - inset }, scale);
        }
    }

    private void DrawText(Text text, Vector4 screen, float scale) =>
        DrawString(text.Value, text.Alignment, text.FontSize, text.Color, screen, scale);

    private void DrawString(string? text, TextAlignment alignment, float fontSize, Snugbox.Engine.Color color, Vector4 screen, float scale)
    {
        string value = text ?? "";
        if (value.Length == 0) return;
        var tint = ColorConvert.ToRaylib(color);
        if (tint.A == 0) return;
        float size = fontSize * scale;
        if (size < 1f) return;
        var font = fonts.Font;
        float spacing = fonts.Spacing(size);

        int lines = 1;
        foreach (char ch in value)
            if (ch == '\n') lines++;
        float blockHeight = lines * size;
        float y = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => screen.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => screen.Y + screen.W - blockHeight,
            _ => screen.Y + (screen.W - blockHeight) * 0.5f,
        };

        int start = 0;
        while (start <= value.Length)
        {
            int end = value.IndexOf('\n', start);
            if (end < 0) end = value.Length;
            var line = value.AsSpan(start, end - start);
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            if (line.Length > 0)
            {
                fixed (byte* bytes = utf8.Set(line))
                {
                    float lineWidth = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing).X;
                    float x = alignment switch
                    {
                        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => screen.X,
                        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => screen.X + screen.Z - lineWidth,
                        _ => screen.X + (screen.Z - lineWidth) * 0.5f,
                    };
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    draw.Text(font, line, at, size, spacing, tint);
                }
            }
            y += size;
            start = end + 1;
        }
    }
}
