using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>How the window opens.</summary>
internal sealed record WindowSettings(int Width, int Height, bool VSync)
{
    /// <summary>Portrait, like a phone held upright.</summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public const string Title = "Snugbox";

    public static WindowSettings From(EngineOptions options) =>
        new(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, options.VSync);
}
