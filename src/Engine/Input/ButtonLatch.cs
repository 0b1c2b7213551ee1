namespace Snugbox.Engine;

/// <summary>
/// A button read once a frame but reported as often as the device delivers it: every press and release reported
/// between two frames is seen, one change a frame, a press before its release, so a click shorter than a frame is
/// held in one frame and let go in the next. The pointer keeps its primary button this way, and so does any reader
/// that runs outside an engine's frame (the level editor's window).
/// </summary>
public sealed class ButtonLatch
{
    private bool rawHeld, pressLatched, releaseLatched;

    /// <summary>Whether the button is held in the frame last taken.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True in the frame the button went down.</summary>
    public bool WentDown { get; private set; }

    /// <summary>True in the frame the button went up.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Reports the button as the device delivers it, as often as it likes between frames.</summary>
    public void Report(bool held)
    {
        if (held && !rawHeld) pressLatched = true;
        if (!held && rawHeld) releaseLatched = true;
        rawHeld = held;
    }

    /// <summary>Takes what was reported into the frame, once a frame; returns <see cref="IsHeld"/>.</summary>
    public bool Take()
    {
        WentDown = false;
        WentUp = false;
        if (!IsHeld && (pressLatched || rawHeld))
        {
            WentDown = true;
            IsHeld = true;
            pressLatched = false;
        }
        else if (IsHeld && (releaseLatched || !rawHeld))
        {
            WentUp = true;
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
