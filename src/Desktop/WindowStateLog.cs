using Raylib_cs;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Says in the log when the window is minimised and restored. Nothing else changes: the frame loop runs on at its
/// frame cap (its pacing does not rest on the display's refresh, which a hidden window may not wait for) and the
/// game keeps its state, as an app sent to the background does; a size of nothing, as some systems report for a
/// minimised window, is never handed to the game (see <see cref="GameWindow"/>).
/// </summary>
internal sealed class WindowStateLog(Log log)
{
    private bool minimised;

    /// <summary>Called once a frame.</summary>
    public void Update()
    {
        bool now = Raylib.IsWindowMinimized();
        if (now == minimised) return;
        minimised = now;
        log.Info(now ? "Window: minimised; the game runs on at its frame cap." : "Window: restored.");
    }
}
