using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Game.Tests;

/// <summary>The level editor on an engine of its own, headless, driven frame by frame with a simulated pointer and keys.</summary>
internal sealed class EditorHost : IDisposable
{
    public const int Width = 1280, Height = 800;

    private double time;
    private EditorInput held;

    public EditorHost(string scene, string? contentRoot = null, string? dataDirectory = null)
    {
        Host = new HeadlessHost(contentRoot, dataDirectory, install: GameInstaller.InstallTypes, screenWidth: Width, screenHeight: Height);
        Editor = scene == "new" ? LevelEditor.OpenNew(Host.Runtime, "kitchen") : LevelEditor.Open(Host.Runtime, scene);
        Frame();
    }

    public HeadlessHost Host { get; }
    public LevelEditor Editor { get; }

    /// <summary>Seconds of real time the editor has seen.</summary>
    public double Time => time;

    /// <summary>One frame with the buttons as held, the pointer where it was, and this frame's keys and wheel.</summary>
    public void Frame(EditorKeys keys = EditorKeys.None, float wheel = 0, double seconds = 1 / 60.0)
    {
        var input = held;
        input.Keys = keys;
        input.Wheel = wheel;
        input.ScreenWidth = Width;
        input.ScreenHeight = Height;
        Editor.Update(input, time);
        Host.Step();
        time += seconds;
    }

    /// <summary>Where a world point is on the screen, as the editor's camera shows it now.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Editor.View.Camera!.WorldToScreenPoint(world, Width, Height);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses the left button at a world point, drags through a few frames to another and lets go.</summary>
    public void Drag(Vector3 from, Vector3 to, bool ctrl = false, bool release = true)
    {
        var a = ScreenOf(from);
        var b = ScreenOf(to);
        held.Ctrl = ctrl;
        held.Pointer = a;
        Frame();
        held.Left = true;
        Frame();
        for (int i = 1; i <= 6; i++)
        {
            held.Pointer = Vector2.Lerp(a, b, i / 6f);
            Frame();
        }
        if (!release) return;
        held.Left = false;
        Frame();
        held.Ctrl = false;
    }

    /// <summary>Moves the pointer (a held button stays held) over a few frames to a world point.</summary>
    public void MoveTo(Vector3 world)
    {
        var a = held.Pointer;
        var b = ScreenOf(world);
        for (int i = 1; i <= 6; i++)
        {
            held.Pointer = Vector2.Lerp(a, b, i / 6f);
            Frame();
        }
    }

    /// <summary>
    /// Presses on the panel's entry of <paramref name="what"/>, drags into the room to a world point over a few
    /// frames and lets go there (or back over the panel).
    /// </summary>
    public void PlaceFromCatalogue(EditorTemplate what, Vector3 to, bool ctrl = false, bool letGoOverPanel = false, bool release = true)
    {
        held.Pointer = new Vector2(Width - 40, 200);
        held.OverPanel = true;
        Frame();
        Editor.BeginPlacing(what);
        held.Left = true;
        held.Ctrl = ctrl;
        Frame();
        var a = new Vector2(Width * 0.6f, Height * 0.5f);
        var b = ScreenOf(to);
        held.OverPanel = false;
        for (int i = 0; i <= 6; i++)
        {
            held.Pointer = Vector2.Lerp(a, b, i / 6f);
            Frame();
        }
        if (letGoOverPanel)
        {
            held.Pointer = new Vector2(Width - 40, 200);
            held.OverPanel = true;
            Frame();
        }
        if (!release) return;
        held.Left = false;
        Frame();
        held.Ctrl = false;
        held.OverPanel = false;
    }

    public void Release()
    {
        held.Left = false;
        Frame();
    }

    public void Click(Vector3 world)
    {
        held.Pointer = ScreenOf(world);
        Frame();
        held.Left = true;
        Frame();
        held.Left = false;
        Frame();
    }

    /// <summary>A drag with another button (right orbits, middle pans) by a number of pixels.</summary>
    public void DragWith(bool right, Vector2 pixels)
    {
        held.Pointer = new Vector2(Width / 2f, Height / 2f);
        if (right) held.Right = true;
        else held.Middle = true;
        Frame();
        held.Pointer += pixels;
        Frame();
        held.Right = held.Middle = false;
        Frame();
    }

    public void Dispose()
    {
        Editor.Dispose();
        Host.Dispose();
    }
}
