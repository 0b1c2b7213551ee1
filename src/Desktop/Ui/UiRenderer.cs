/*
 * Turns the scene's UI objects into draw calls, one walk per frame. Draw takes each canvas and
 * hands its children to DrawTree, which resolves an object's rectangle, draws its images, texts
 * and drop-downs, then recurses with that rectangle as the parent. The current clip is shared
 * state: whoever narrows it puts the earlier one back before returning, so it is null again once
 * the walk ends. An expanded drop-down only notes its place during the walk, and its list is drawn
 * last. Texture and wrapped-line caches age by calls of Draw, so it should run once a frame.
 */
using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;
using EngineImage = Snugbox.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// Draws the UI over the 3D view: every enabled canvas in drawing order, each widget over its parent and later
/// siblings over earlier ones (the order the UI hit test assumes). Rectangles come from <see cref="UiLayout"/>.
/// A <see cref="RectMask"/> and a clipped <see cref="Text"/> cut the drawing to their rectangles with the GPU's
/// scissor; wrapped texts are broken once per text, width and size, and drawn from the kept lines.
/// </summary>
internal sealed unsafe class UiRenderer
{
    private const int CornerSegments = 8;
    /// <summary>
    /// Steps of a whole turn. The pie buffer is sized from it, so DrawPie must not use more steps
    /// than this.
    /// </summary>
    private const int RadialSteps = 96;

    private readonly IDrawCalls draw;
    private readonly FontProvider fonts;
    private readonly TextureCache textures;
    private readonly Utf8Buffer utf8 = new();
    private readonly ITextMeasure measure;
    /// <summary>
    /// Keyed by the text object itself, so two texts with the same words keep separate lines.
    /// </summary>
    private readonly Dictionary<Text, WrappedLines> wrapped = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = new();
    /// <summary>
    /// Scratch lines for a text that is clipped but not wrapped. The next such text overwrites
    /// them, so they must be drawn at once and not kept.
    /// </summary>
    private readonly List<TextLine> unwrapped = new();
    private int frame;
    // The scissor rectangle in window pixels (left, top, width, height), when one is set.
    private Vector4? clip;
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
        measure = new FontTextMeasure(new OverlayText(draw, fonts));
    }

    /// <summary>The lines of one wrapped text as last broken, and the frame it was last drawn in.</summary>
    private sealed class WrappedLines
    {
        public readonly List<TextLine> Lines = new();
        public string? Source;
        public float Width, Size;
        public int Frame;
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        // Both caches are aged before the size check, so their frame counts go on while the window
        // has no area.
        textures.BeginFrame();
        ForgetStaleTexts();
        if (width <= 0 || height <= 0) return;
        var canvases = runtime.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFactor(width, height);
            var rect = UiLayout.CanvasRect(canvas, width, height);
            var children = canvas.Transform.Children;
            // Only the canvas's children are walked; components on the canvas's own object are not
            // drawn here.
            for (int c = 0; c < children.Count; c++) DrawTree(children[c].SceneObject, rect, scale, height);
        }
        // An open drop-down list lies over every widget, of every canvas.
        if (openListDrawn is { } open && open == runtime.Ui.OpenDropdown) DrawOpenList(open, openListScreen, openListScale);
        // Cleared every frame, so a list disappears as soon as its drop-down is no longer reached
        // by the walk, for example under a disabled parent.
        openListDrawn = null;
    }

    private void DrawTree(SceneObject obj, UiRect parentRect, float scale, float screenHeight)
    {
        if (!obj.ActiveInHierarchy) return;
        var rt = obj.Get<RectTransform>();
        // An object without a RectTransform hands its parent's rectangle on to its children. The
        // rectangle stays in canvas units for them; only the screen copy is in pixels.
        var rect = rt is null ? parentRect : rt.Resolve(parentRect);
        var screen = UiLayout.ToScreen(rect, scale, screenHeight);
        var outer = clip;
        // Set before the components are drawn, so a mask cuts its own object's image and text as
        // well as its children.
        if (obj.Get<RectMask>() is { IsActiveAndEnabled: true })
        {
            SetClip(Intersect(outer, screen));
            // Nothing of the subtree can show: the mask has no area left.
            if (clip is { } empty && (empty.Z <= 0f || empty.W <= 0f))
            {
                SetClip(outer);
                return;
            }
        }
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
        if (clip != outer) SetClip(outer);
    }

    /// <summary>
    /// With outer (0, 0, 100, 100) and inner (80, 20, 50, 50) the result is (80, 20, 20, 50).
    /// Rectangles that do not meet give a width or height of zero, never a negative one, which
    /// DrawTree relies on to skip a subtree.
    /// </summary>
    private static Vector4 Intersect(Vector4? outer, Vector4 inner)
    {
        if (outer is not { } o) return inner;
        float left = MathF.Max(o.X, inner.X), top = MathF.Max(o.Y, inner.Y);
        float right = MathF.Min(o.X + o.Z, inner.X + inner.Z), bottom = MathF.Min(o.Y + o.W, inner.Y + inner.W);
        return new Vector4(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    /// <summary>
    /// Replaces the current clip rather than narrowing it, so callers intersect with the outer one
    /// first. The field keeps the unrounded rectangle, so nested intersections do not gather
    /// rounding errors.
    /// </summary>
    private void SetClip(Vector4? rect)
    {
        if (rect == clip) return;
        clip = rect;
        if (rect is { } r)
        {
            // Whole pixels that cover the rectangle's inside only: a half-covered pixel is left out.
            int left = (int)MathF.Ceiling(r.X), top = (int)MathF.Ceiling(r.Y);
            // A left edge of 10.2 and a width of 20.5 give pixels 11 to 30, 19 wide. A width of
            // 0.5 there would put right (10) before left (11), hence the floor of zero below.
            int right = (int)MathF.Floor(r.X + r.Z), bottom = (int)MathF.Floor(r.Y + r.W);
            draw.Clip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }
        else draw.EndClip();
    }

    // Every few seconds, the lines of texts that were destroyed or not drawn lately are let go.
    private void ForgetStaleTexts()
    {
        // Looks once in 300 frames, so lines can outlive their last use by nearly 600: a text last
        // drawn in frame 1 is kept at 300 (age 299) and dropped at 600. If drawn again, it is
        // simply broken anew.
        if (++frame % 300 != 0) return;
        foreach (var (text, lines) in wrapped)
            if (text.IsDestroyed || frame - lines.Frame > 300) stale.Add(text);
        foreach (var text in stale) wrapped.Remove(text);
        stale.Clear();
    }

    private void DrawImage(EngineImage image, Vector4 screen, float scale)
    {
        var tint = ColorConvert.ToRaylib(image.Color);
        // Returns before the sprite is asked for, so a fully transparent image neither loads its
        // texture nor keeps it from being unloaded.
        if (tint.A == 0) return;
        var texture = string.IsNullOrEmpty(image.Sprite) ? null : textures.Get(image.Sprite);
        float fill = image.FillMethod == FillMethod.None ? 1f : Math.Clamp(image.FillAmount, 0f, 1f);
        // Tested after the texture lookup, so an empty bar still counts as using its sprite and
        // has it ready when it starts to fill.
        if (fill <= 0f) return;
        var dest = new Rectangle(screen.X, screen.Y, screen.Z, screen.W);
        var source = texture is { } t ? new Rectangle(0f, 0f, t.Width, t.Height) : default;

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Destination and source shrink by the same share, so the picture is uncovered
                // from the left and not squeezed: at 0.25, a 200 pixel bar shows 50 pixels from
                // the first 16 columns of a 64 pixel texture.
                dest.Width *= fill;
                source.Width *= fill;
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up. The top must move before the height shrinks, as it
                // needs the full height: top 100, height 40 and fill 0.25 give top 130 and height
                // 10.
                dest.Y += dest.Height * (1f - fill);
                dest.Height *= fill;
                source.Y += source.Height * (1f - fill);
                source.Height *= fill;
                break;
            // A full pie falls through to the plain drawing below, which also rounds the corners
            // of an image without a texture.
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
        // Roundness is the corner diameter as a share of the shorter side: radius 10 on 100 by 40
        // gives 0.5, and radius 20 or more gives the cap of 1. A side of zero takes the plain
        // rectangle, which avoids dividing by it.
        if (radius > 0.5f && shorter > 0f) draw.RoundedRect(dest, MathF.Min(1f, 2f * radius / shorter), CornerSegments, tint);
        else draw.Rect(dest, tint);
    }

    /// <summary>The part of a rectangle swept clockwise from straight up by <paramref name="fill"/> of a turn.</summary>
    private void DrawPie(Rectangle dest, float fill, Texture2D? texture, string? sprite, RlColor tint)
    {
        // A quarter fill takes 24 steps and the smallest fill still takes one. The caller passes
        // only fills below 1, so the count stays within RadialSteps.
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        var center = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var previous = EdgePoint(dest, center, 0f);
        int at = 0;
        for (int s = 1; s <= steps; s++)
        {
            // Worked out from the step number instead of added up, so rounding errors do not grow
            // along the sweep.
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
        // Screen y grows downwards, so turn 0 gives (0, -1), straight up. The nearer of the two
        // sides ends the ray: for 100 by 40 at an eighth of a turn, the side is about 70.7 away
        // and the top 28.3, so the point is 20 right of and 20 above the centre.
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
        // Texture coordinates are the point's share of the whole rectangle, so the picture stays
        // in place as the pie grows. An empty side gives 0 instead of a division by zero.
        pie[at] = r.Width > 0f ? (p.X - r.X) / r.Width : 0f;
        pie[at + 1] = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
        pie[at + 2] = p.X;
        pie[at + 3] = p.Y;
        return at + 4;
    }

    /// <summary>The caption (selected option) and an open/closed mark; the open list is drawn after every canvas.</summary>
    private void DrawDropdown(Dropdown dropdown, Vector4 screen, float scale)
    {
        // Font size 20 at scale 1.5 gives an inset of 12. In a box 200 wide the caption then spans
        // 12 to 176 and the mark 176 to 188, leaving one inset free at the right.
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

    /// <summary>
    /// Runs after the walk, when no clip is set, so masks around the drop-down do not cut its list.
    /// </summary>
    private void DrawOpenList(Dropdown dropdown, Vector4 own, float scale)
    {
        var list = ColorConvert.ToRaylib(dropdown.ListColor);
        var selected = ColorConvert.ToRaylib(dropdown.SelectedColor);
        float inset = dropdown.FontSize * 0.4f * scale;
        for (int r = 0; r < dropdown.ShownRows; r++)
        {
            int option = dropdown.FirstShownRow + r;
            // Rows are as tall as the box and start right below it: a box at 100 with height 30
            // has rows at 130, 160 and so on.
            var row = new Vector4(own.X, own.Y + own.W * (r + 1), own.Z, own.W);
            draw.Rect(new Rectangle(row.X, row.Y, row.Z, row.W), option == dropdown.Value ? selected : list);
            DrawString(dropdown.Options[option], TextAlignment.MiddleLeft, dropdown.FontSize, dropdown.TextColor, row with { X = row.X + inset, Z = row.Z - inset }, scale);
        }
    }

    private void DrawText(Text text, Vector4 screen, float scale)
    {
        // Fitting works in canvas units, so the pixel width is divided by the scale here and the
        // size is multiplied by it again later. A scale of zero skips the division.
        float fontSize = text.ShrinkToFit && scale > 0f ? text.FittedSize(screen.Z / scale, measure) : text.FontSize;
        if (!text.Wrap && !text.Clip)
        {
            DrawString(text.Value, text.Alignment, fontSize, text.Color, screen, scale);
            return;
        }
        string value = text.Value ?? "";
        float size = fontSize * scale;
        if (value.Length == 0 || size < 1f) return;
        List<TextLine> lines;
        if (text.Wrap) lines = Wrapped(text, value, screen.Z, size);
        else
        {
            // An infinite width means no line is broken for being too long. These lines are worked
            // out on each draw, unlike wrapped ones.
            TextWrap.Break(value, float.PositiveInfinity, size, measure, unwrapped);
            lines = unwrapped;
        }
        var outer = clip;
        if (text.Clip) SetClip(Intersect(outer, screen));
        DrawLines(value, lines, text.Alignment, size, text.Color, screen, text.Clip);
        SetClip(outer);
    }

    private List<TextLine> Wrapped(Text text, string value, float width, float size)
    {
        if (!wrapped.TryGetValue(text, out var entry)) wrapped[text] = entry = new WrappedLines();
        entry.Frame = frame;
        // Strings do not change, so the same reference means the same text without comparing
        // characters; an equal text in a new string is just broken again. Width and size are in
        // pixels, so resizing the window can also cause a new break.
        if (!ReferenceEquals(entry.Source, value) || entry.Width != width || entry.Size != size)
        {
            TextWrap.Break(value, width, size, measure, entry.Lines);
            (entry.Source, entry.Width, entry.Size) = (value, width, size);
        }
        return entry.Lines;
    }

    /// <summary>Draws lines of <paramref name="value"/>; clipped, a block taller than its rectangle shows its start and leaves out what is below.</summary>
    private void DrawLines(string value, List<TextLine> lines, TextAlignment alignment, float size, Snugbox.Engine.Color color, Vector4 screen, bool clipped)
    {
        var tint = ColorConvert.ToRaylib(color);
        if (tint.A == 0) return;
        var font = fonts.Font;
        float spacing = fonts.Spacing(size);
        float blockHeight = lines.Count * size;
        // Five lines of 20 in a clipped rectangle of height 60 at 10 would start at -10 if
        // centred, hiding the first line; they start at 10 instead.
        float y = clipped && blockHeight > screen.W ? screen.Y : alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => screen.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => screen.Y + screen.W - blockHeight,
            _ => screen.Y + (screen.W - blockHeight) * 0.5f,
        };
        // Taken from the clip in force, which may be an outer mask's. Lines starting below it are
        // skipped, while one that straddles it is drawn and cut by the scissor.
        float bottom = clip is { } c ? c.Y + c.W : float.PositiveInfinity;
        for (int i = 0; i < lines.Count && y < bottom; i++, y += size)
        {
            var line = lines[i].Of(value);
            // A blank line draws nothing but still takes its height, as the loop header moves y
            // on.
            if (line.Length == 0) continue;
            DrawLine(line, alignment, size, spacing, tint, screen, y);
        }
    }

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

        // Lines are counted first because middle and lower alignment need the block's height
        // before the first line is placed.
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
        // The end itself is allowed as a start, so "a\n" gives two lines, "a" and an empty one,
        // matching the count above.
        while (start <= value.Length)
        {
            int end = value.IndexOf('\n', start);
            if (end < 0) end = value.Length;
            var line = value.AsSpan(start, end - start);
            // Drops the carriage return of a Windows line end, so it is neither measured nor
            // drawn.
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            if (line.Length > 0) DrawLine(line, alignment, size, spacing, tint, screen, y);
            y += size;
            start = end + 1;
        }
    }

    // One line of text placed across its rectangle by the alignment; y is the top of the line.
    private void DrawLine(ReadOnlySpan<char> line, TextAlignment alignment, float size, float spacing, Raylib_cs.Color tint, Vector4 screen, float y)
    {
        var font = fonts.Font;
        float lineWidth;
        fixed (byte* bytes = utf8.Set(line)) lineWidth = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing).X;
        // A line wider than its rectangle is not shortened: 140 in a centred rectangle of 100
        // starts 20 to the left of it and spills equally on both sides.
        float x = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => screen.X,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => screen.X + screen.Z - lineWidth,
            _ => screen.X + (screen.Z - lineWidth) * 0.5f,
        };
        draw.Text(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, tint);
    }
}
