namespace Snugbox.Desktop;

/// <summary>Where the window's drawing area sits on the screen and how large it is, in screen pixels.</summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The share of the work area the first window takes at most, in each direction.</summary>
    public const float FirstWindowShare = 0.9f;

    /// <summary>
    /// Where the window opens: at the exact size of --width and --height, centred; else where the player left it
    /// (<paramref name="saved"/>), kept inside the work area (a display that got smaller since, a panel added);
    /// else at the default portrait size, shrunk to at most <see cref="FirstWindowShare"/> of the work area
    /// keeping its shape, centred.
    /// </summary>
    public static WindowPlacement For(WindowSettings settings, WindowPlacement? saved, WorkArea work)
    {
        if (settings.SizeGiven) return Centred(settings.Width, settings.Height, work);
        if (saved is { } s)
        {
            int w = Math.Min(s.Width, work.Width), h = Math.Min(s.Height, work.Height);
            return new WindowPlacement(Math.Clamp(s.X, work.X, work.X + work.Width - w), Math.Clamp(s.Y, work.Y, work.Y + work.Height - h), w, h);
        }
        float scale = MathF.Min(1f, MathF.Min(work.Width * FirstWindowShare / settings.Width, work.Height * FirstWindowShare / settings.Height));
        // Down to the pixel, so as never to pass the share; the slack absorbs the float's error on exact fits.
        return Centred(Math.Max(1, (int)MathF.Floor(settings.Width * scale + 1e-3f)), Math.Max(1, (int)MathF.Floor(settings.Height * scale + 1e-3f)), work);
    }

    private static WindowPlacement Centred(int width, int height, WorkArea work) =>
        new(work.X + Math.Max(0, (work.Width - width) / 2), work.Y + Math.Max(0, (work.Height - height) / 2), width, height);
}
