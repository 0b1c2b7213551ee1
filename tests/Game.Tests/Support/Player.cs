using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Game.Tests;

/// <summary>
/// Plays a level through the simulated pointer only, as a player would: taps, presses at an object's screen
/// point, drags in frames and lets go. Positions are worked out through the game camera.
/// </summary>
internal sealed class Player
{
    private readonly GameHost game;

    public Player(GameHost game) => this.game = game;

    private HeadlessHost Host => game.Host;

    /// <summary>The window pixel of a world point, seen through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var cam = Cameras.Main(game.Runtime)!;
        var p = cam.WorldToScreenPoint(world, Host.ScreenWidth, Host.ScreenHeight);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps an empty spot (the top middle of the screen, below the level label).</summary>
    public void TapToStart()
    {
        Host.Click(new Vector2(Host.ScreenWidth * 0.5f, Host.ScreenHeight * 0.55f));
        Host.Step(10);
    }

    /// <summary>Presses at a pixel and steps one frame.</summary>
    public void Press(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
    }

    /// <summary>Moves the held pointer to a pixel in <paramref name="frames"/> frames.</summary>
    public void DragTo(Vector2 to, int frames = 12)
    {
        var from = game.Runtime.Pointer.Position;
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }

    /// <summary>Lets go where the pointer is and steps a frame.</summary>
    public void Release()
    {
        Host.PointerUp(game.Runtime.Pointer.Position);
        Host.Step();
    }

    /// <summary>Presses an object at its screen point, drags it to the screen point of a world position and lets go.</summary>
    public void Move(SceneObject obj, Vector3 to, int frames = 12)
    {
        Press(ScreenOf(obj.Transform.Position));
        DragTo(ScreenOf(to), frames);
        // A few frames of rest before letting go, so the overlaps of the last drag steps have settled.
        Host.Step(4);
        Release();
    }

    /// <summary>
    /// Moves a puzzle object to its true place: the pointer aims at the surface point under it (for a grid
    /// object, the true place less its snap offset), where the drag ray meets the level.
    /// </summary>
    public void Place(ObjectController obj) => Move(obj.SceneObject, SupportOf(obj, obj.trueObject!.Position));

    /// <summary>The surface point a dragged object must be aimed at to rest at <paramref name="resting"/>.</summary>
    public static Vector3 SupportOf(ObjectController obj, Vector3 resting) =>
        obj is GridObject grid ? resting - grid.snapOffset : resting - new Vector3(0f, 0.25f, 0f);

    /// <summary>Clicks a UI widget at the centre of its rectangle.</summary>
    public void Click(SceneObject widget) => Host.Click(CentreOf(widget));

    /// <summary>
    /// Presses and lets go at a pixel before the next frame, as a click shorter than a frame comes from a window
    /// that reports each button event; then steps <paramref name="frames"/> frames.
    /// </summary>
    public void QuickTap(Vector2 at, int frames = 2)
    {
        Host.PointerDown(at);
        Host.PointerUp(at);
        Host.Step(frames);
    }

    /// <summary>The window pixel at the centre of a UI widget's rectangle.</summary>
    public Vector2 CentreOf(SceneObject widget)
    {
        var canvas = widget.GetInParent<Canvas>()!;
        float w = Host.ScreenWidth, h = Host.ScreenHeight;
        var rect = UiLayout.Resolve(widget, canvas, UiLayout.CanvasRect(canvas, w, h));
        var r = UiLayout.ToScreen(rect, canvas.ScaleFactor(w, h), h);
        return new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
    }
}
