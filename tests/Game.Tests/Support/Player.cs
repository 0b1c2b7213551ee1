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
        Host.Step();
        Release();
    }

    /// <summary>Moves a puzzle object onto the screen point of its true place.</summary>
    public void Place(ObjectController obj, Vector3? resting = null) =>
        Move(obj.SceneObject, resting ?? obj.trueObject!.Position);
}
