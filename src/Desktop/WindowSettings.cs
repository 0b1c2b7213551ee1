using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>How the window opens; <paramref name="SizeGiven"/> when the size came from --width and --height.</summary>
internal sealed record WindowSettings(int Width, int Height, bool VSync, bool SizeGiven = false)
{
    /// <summary>The largest side a window may be given on the command line, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>Portrait, like a phone held upright.</summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// The smallest side the player can drag the window to: the short side of the smallest phone the layout is
    /// made for. Below it the banner's text is cut and the buttons too small to read. A smaller size asked for with
    /// --width and --height is still given, and is then the least.
    /// </summary>
    public const int MinSide = 360;

    public const string Title = "Snugbox";

    public static WindowSettings From(EngineOptions options) =>
        new(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, options.VSync, options.Width is not null);
}
