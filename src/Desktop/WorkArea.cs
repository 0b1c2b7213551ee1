namespace Snugbox.Desktop;

/// <summary>
/// The part of the display that windows are given, in screen pixels: the whole screen less the panels and docks
/// of the desktop (as the window manager states it), or the whole screen where none does.
/// </summary>
internal readonly record struct WorkArea(int X, int Y, int Width, int Height);
