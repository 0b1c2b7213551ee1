using System.Numerics;

/// <summary>
/// What the designer did in one frame, as the editor reads it: the pointer in pixels from the window's top-left
/// corner, which buttons are held, the wheel, the modifiers and the commands of the keys pressed. The window fills
/// it from its mouse and keyboard; tests fill it themselves.
/// </summary>
public struct EditorInput
{
    public Vector2 Pointer;

    /// <summary>Held: the left button selects and drags, the right one orbits, the middle one pans.</summary>
    public bool Left, Right, Middle;

    /// <summary>Wheel notches turned this frame (positive away from the designer: zoom in).</summary>
    public float Wheel;

    /// <summary>Shift turns a left drag into a pan; Ctrl turns the grid snap off.</summary>
    public bool Shift, Ctrl;

    public EditorKeys Keys;

    /// <summary>"View from box K": the box's number from 1, or 0 for none this frame.</summary>
    public int ViewFromBox;

    /// <summary>
    /// Pixels left of the window's middle where the room's middle is shown: half the width of a panel that covers
    /// the window's right side; 0 for none.
    /// </summary>
    public float ViewShift;

    /// <summary>Whether the pointer is over the editor's panels rather than the room.</summary>
    public bool OverPanel;

    /// <summary>The window's size in pixels.</summary>
    public int ScreenWidth, ScreenHeight;
}
