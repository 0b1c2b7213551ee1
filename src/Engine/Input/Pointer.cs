using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// The pointer (mouse or simulated) as seen by the current frame. Positions are in window pixels with the
/// origin at the top-left corner, x to the right and y downwards.
/// </summary>
public sealed class Pointer
{
    private Vector2 rawPosition;
    private bool rawHeld;
    private bool pressLatched;
    private bool releaseLatched;

    /// <summary>Pointer position this frame, in pixels from the top-left corner.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True while the primary button is held this frame.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True in the frame the primary button went down.</summary>
    public bool WentDown { get; private set; }

    /// <summary>True in the frame the primary button went up.</summary>
    public bool WentUp { get; private set; }

    /// <summary>
    /// Reports the device state; the host calls this as often as it likes between frames. A press and release
    /// between two frames are both seen, in consecutive frames.
    /// </summary>
    public void Report(Vector2 position, bool held)
    {
        rawPosition = position;
        if (held && !rawHeld) pressLatched = true;
        if (!held && rawHeld) releaseLatched = true;
        rawHeld = held;
    }

    /// <summary>Takes the reported state into the frame. Called by the engine at the start of each frame.</summary>
    internal void Sample()
    {
        Position = rawPosition;
        WentDown = false;
        WentUp = false;
        if (pressLatched && !IsHeld)
        {
            WentDown = true;
            IsHeld = true;
            pressLatched = false;
        }
        else if (releaseLatched && IsHeld)
        {
            WentUp = true;
            IsHeld = false;
            releaseLatched = false;
        }
        else
        {
            pressLatched = false;
            releaseLatched = false;
            IsHeld = rawHeld;
        }
    }
}
