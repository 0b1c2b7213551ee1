using System.Numerics;

namespace Snugbox.Desktop;

/// <summary>
/// The left mouse button for a reader that runs before the engine's frame (the level editor), kept as the engine's
/// pointer keeps it: every press and release reported between two frames is seen, one change a frame, so a click
/// shorter than a frame is held in one frame and let go in the next.
/// </summary>
internal sealed class LatchedButton
{
    private bool rawHeld, pressLatched, releaseLatched;

    /// <summary>Whether the button is held in the frame last taken.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Reports the button as the device delivers it, as often as it likes between frames.</summary>
    public void Report(Vector2 position, bool held)
    {
        if (held && !rawHeld) pressLatched = true;
        if (!held && rawHeld) releaseLatched = true;
        rawHeld = held;
    }

    /// <summary>Takes what was reported into the frame; once a frame.</summary>
    public bool Take()
    {
        if (!IsHeld && (pressLatched || rawHeld))
        {
            IsHeld = true;
            pressLatched = false;
        }
        else if (IsHeld && (releaseLatched || !rawHeld))
        {
            IsHeld = false;
            releaseLatched = false;
        }
        else
        {
            pressLatched = false;
            releaseLatched = false;
        }
        return IsHeld;
    }
}
