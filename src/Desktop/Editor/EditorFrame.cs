using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>
/// The level editor in the window: reads the mouse and the keys into the editor's input each frame (a press on the
/// panel goes to the panel, not to the room; a press on the catalogue takes a model in hand), and draws the
/// editor's panel along the window's right edge and the catalogue along its left. Owns the thumbnails.
/// </summary>
internal sealed class EditorFrame : IDisposable
{
    private static readonly RlColor Back = new(12, 14, 20, 215);
    private static readonly RlColor ButtonBack = new(60, 70, 90, 255);
    private static readonly RlColor Head = new(255, 214, 102, 255);
    private static readonly RlColor Line = new(230, 230, 235, 255);
    private static readonly RlColor Dim = new(160, 165, 175, 255);
    private static readonly RlColor Good = new(120, 220, 140, 255);
    private static readonly RlColor Bad = new(240, 150, 120, 255);

    private readonly LevelEditor editor;
    private readonly IDrawCalls draw;
    private readonly OverlayText text;
    private readonly List<(Rectangle Box, EditorLine Line)> lineBoxes = new();
    private readonly List<(string Row, EditorLine Line)> rows = new();
    private int laidOutVersion = -1;
    private float laidOutWidth;
    private Rectangle panel;
    private bool pressOnPanel;
    private bool wasDown;
    private readonly CatalogueThumbnails thumbnails;
    private readonly CataloguePanel catalogue;
    private readonly Log log;
    private readonly ButtonLatch button = new();
    private readonly Action<Vector2, bool> report;
    private MouseButtonEvents? buttonEvents;

    /// <summary>Draws the catalogue's missing thumbnails: needs the window's GL context.</summary>
    public EditorFrame(LevelEditor editor, Runtime runtime, IDrawCalls draw, OverlayText text)
    {
        this.editor = editor;
        this.draw = draw;
        this.text = text;
        thumbnails = new CatalogueThumbnails(runtime, editor.Catalogue);
        catalogue = new CataloguePanel(editor.Catalogue, thumbnails, draw, text);
        log = runtime.Log;
        report = (_, held) => button.Report(held);
    }

    public void Dispose()
    {
        ReleaseButton();
        thumbnails.Dispose();
    }

    /// <summary>Lets go of the button's events, for a game played from the editor to take them; taken again at the next frame.</summary>
    public void ReleaseButton()
    {
        buttonEvents?.Dispose();
        buttonEvents = null;
    }

    public LevelEditor Editor => editor;

    /// <summary>Feeds one frame of mouse and keys to the editor; <paramref name="pressed"/> are the keys pressed since the last frame.</summary>
    public void BeforeFrame(IReadOnlyList<KeyboardKey> pressed, int width, int height, double realTime)
    {
        var pointer = Raylib.GetMousePosition();
        // As the game reads it: every press and release as the device delivers it, so a tap within a frame counts.
        buttonEvents ??= MouseButtonEvents.Start(report, log);
        buttonEvents.Update();
        button.Report(Raylib.IsMouseButtonDown(MouseButton.Left));
        bool down = button.Take();
        if (down && !wasDown)
        {
            // A model taken from the catalogue is dragged on by the editor, so the press is its to see.
            int item = catalogue.ItemAt(pointer);
            if (item >= 0) editor.BeginPlacing(editor.Catalogue.Items[item].What);
            pressOnPanel = item < 0 && PressPanel(pointer);
        }
        if (!down) pressOnPanel = false;
        wasDown = down;

        // A quick chord may have let go of its modifier by now, as the window's own keys allow for (WindowKeys).
        bool ctrl = Held(KeyboardKey.LeftControl) || Held(KeyboardKey.RightControl);
        bool shift = Held(KeyboardKey.LeftShift) || Held(KeyboardKey.RightShift);
        bool overCatalogue = catalogue.Contains(pointer);
        if (overCatalogue) catalogue.Scroll(Raylib.GetMouseWheelMove());
        var input = new EditorInput
        {
            Pointer = pointer,
            Left = down && !pressOnPanel,
            Right = Raylib.IsMouseButtonDown(MouseButton.Right),
            Middle = Raylib.IsMouseButtonDown(MouseButton.Middle),
            Wheel = OverPanel(pointer) || overCatalogue ? 0 : Raylib.GetMouseWheelMove(),
            OverPanel = OverPanel(pointer) || overCatalogue,
            Shift = shift,
            Ctrl = ctrl,
            ScreenWidth = width,
            ScreenHeight = height,
            ViewShift = (PanelWidth(width) - catalogue.WidthIn(width)) / 2,
        };
        bool chordCtrl = ctrl, chordShift = shift;
        for (int i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if (key is KeyboardKey.LeftControl or KeyboardKey.RightControl) chordCtrl = true;
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift) chordShift = true;
            input.Keys |= EditorKeyMap.Command(key, chordCtrl, chordShift);
            if (!chordCtrl && key is >= KeyboardKey.One and <= KeyboardKey.Nine) input.ViewFromBox = key - KeyboardKey.One + 1;
        }
        editor.Update(input, realTime);
    }

    /// <summary>Draws the panel: its lines, wrapped to its width, the buttons on a lighter ground.</summary>
    public void Draw(int width, int height)
    {
        catalogue.Draw(width, height);
        float size = Math.Clamp(MathF.Min(width, height) / 48f, 11f, 17f);
        float pad = size * 0.6f, step = size * 1.35f;
        float panelWidth = PanelWidth(width);
        Layout(panelWidth - 2 * pad, size);
        float left = width - panelWidth - pad;
        float panelHeight = MathF.Min(height - 2 * pad, pad * 2 + rows.Count * step);
        panel = new Rectangle(left, pad, panelWidth, panelHeight);
        draw.RoundedRect(panel, 0.02f, 6, Back);
        lineBoxes.Clear();
        // The buttons' grounds first and then every line's text: two draw calls, where a ground and a text in turn
        // made two at every button.
        float y = pad * 2;
        for (int i = 0; i < rows.Count && y <= height - pad - step; i++)
        {
            var line = rows[i].Line;
            var box = new Rectangle(left + pad * 0.5f, y - size * 0.15f, panelWidth - pad, step - size * 0.1f);
            lineBoxes.Add((box, line));
            if (line.Kind == EditorLineKind.Button) draw.RoundedRect(box, 0.3f, 4, ButtonBack);
            y += step;
        }
        y = pad * 2;
        for (int i = 0; i < lineBoxes.Count; i++)
        {
            var (row, line) = rows[i];
            text.Draw(row, left + pad, y, size, ColorOf(line.Kind));
            y += step;
        }
    }

    // The rows are made again only when the editor's lines or the panel's width change, so a frame allocates nothing.
    private void Layout(float width, float size)
    {
        var lines = editor.Lines;
        if (editor.LinesVersion == laidOutVersion && width == laidOutWidth) return;
        laidOutVersion = editor.LinesVersion;
        laidOutWidth = width;
        rows.Clear();
        foreach (var line in lines)
        {
            string rest = line.Text;
            while (rest.Length > 0)
            {
                int fit = rest.Length;
                while (fit > 1 && text.Width(rest.AsSpan(0, fit), size) > width)
                {
                    int space = rest.LastIndexOf(' ', fit - 1, fit - 1);
                    fit = space > 0 ? space : fit - 1;
                }
                rows.Add((rest[..fit], line));
                rest = rest[fit..].TrimStart();
            }
        }
    }

    private static bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key);

    private static float PanelWidth(int width) => MathF.Min(width * 0.34f, 520f);

    private bool OverPanel(Vector2 pointer) => Raylib.CheckCollisionPointRec(pointer, panel);

    // A press on a line that does something does it; a press anywhere else on the panel does nothing to the room.
    private bool PressPanel(Vector2 pointer)
    {
        foreach (var (box, line) in lineBoxes)
        {
            if (line.Action == EditorLineAction.None || !Raylib.CheckCollisionPointRec(pointer, box)) continue;
            editor.Press(line);
            return true;
        }
        return OverPanel(pointer);
    }

    private static RlColor ColorOf(EditorLineKind kind) => kind switch
    {
        EditorLineKind.Head => Head,
        EditorLineKind.Dim => Dim,
        EditorLineKind.Good => Good,
        EditorLineKind.Bad => Bad,
        _ => Line,
    };
}
