namespace Snugbox.Engine;

/// <summary>How a <see cref="Canvas"/> maps its reference resolution onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The canvas is never smaller than the reference resolution in either direction: the scale fits the whole
    /// reference rectangle into the safe area, and the spare room goes to the longer side. A layout that fits the
    /// reference resolution fits every window, portrait, square or landscape.
    /// </summary>
    Expand = 0,

    /// <summary>
    /// The scale is a blend of the width's and the height's (<see cref="Canvas.MatchWidthOrHeight"/>): on another
    /// aspect than the reference one, part of the layout may fall off the screen.
    /// </summary>
    MatchWidthOrHeight = 1,
}
