using System.Numerics;

namespace Snugbox.Engine;

/// <summary>
/// The pointer (mouse or simulated) as seen by the current frame. Positions are in window pixels with the
/// origin at the top-left corner, x to the right and y downwards.
/// </summary>
public sealed class Pointer
{
    private readonly ButtonLatch button = new();
    private Vector2 rawPosition;
    private float rawWheel;

    /// <summary>Pointer position this frame, in pixels from the top-left corner.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True while the primary button is held this frame.</summary>
    public bool IsHeld => button.IsHeld;

    /// <summary>True in the frame the primary button went down.</summary>
    public bool WentDown => button.WentDown;

    /// <summary>True in the frame the primary button went up.</summary>
    public bool WentUp => button.WentUp;

    /// <summary>Wheel notches turned since the last frame: positive away from the player (scrolls up), negative towards.</summary>
    public float Wheel { get; private set; }

    /// <summary>
    /// True while the current press belongs to something drawn over the game rather than to the game: a frame
    /// service took it (a banner, a dialog, a full-window ad; see <see cref="IFrameService.CapturesPress"/>), or a
    /// widget of an overlay canvas did (<see cref="Canvas.Overlay"/>, such as a consent window). Decided in the
    /// frame the press goes down, once the pointer is routed, and kept up to and including its release frame.
    /// </summary>
    public bool IsWithheld { get; internal set; }

    /// <summary>
    /// True in the frame a press that reaches the game went down (<see cref="WentDown"/> and not
    /// <see cref="IsWithheld"/>). Game code that reads presses directly, rather than through widgets or collider
    /// hooks, asks this.
    /// </summary>
    public bool WentDownInGame => WentDown && !IsWithheld;

    /// <summary>True while a press that reaches the game is held (<see cref="IsHeld"/> and not <see cref="IsWithheld"/>).</summary>
    public bool IsHeldInGame => IsHeld && !IsWithheld;

    /// <summary>
    /// Reports the device state; the host calls this as often as it likes between frames, at best for every
    /// change of the button as the device delivers it. A press and release between two frames are both seen, in
    /// consecutive frames; so are a release and a new press.
    /// </summary>
    public void Report(Vector2 position, bool held)
    {
        rawPosition = position;
        button.Report(held);
    }

    /// <summary>Reports wheel notches turned (positive away from the player); what comes between two frames adds up.</summary>
    public void ReportWheel(float notches) => rawWheel += notches;

    /// <summary>Takes the reported state into the frame. Called by the engine at the start of each frame.</summary>
    internal void Sample()
    {
        Wheel = rawWheel;
        rawWheel = 0f;
        // The press that was withheld ended with the last frame; a new one is judged when it is routed.
        if (!IsHeld) IsWithheld = false;
        Position = rawPosition;
        // One transition a frame: what came between two frames is played out over the next ones.
        button.Take();
    }
}
