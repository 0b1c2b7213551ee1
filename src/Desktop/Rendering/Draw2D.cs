/*
 * Draws the 2D shapes and mirrors them to a recording: each method passes its arguments to the
 * active FrameRecorder and then makes the raylib call with the same values. The two calls must
 * stay in step, or the replayed frame would differ from the one on screen.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Snugbox.Desktop;

/// <summary>The raylib shape calls of the UI and the overlays, each told to the <see cref="FrameRecorder"/> when one records.</summary>
internal static class Draw2D
{
    public static void Rect(Rectangle rect, RlColor color)
    {
        // With no active recorder only this call is skipped; the shape is still drawn.
        FrameRecorder.Active?.Rect(rect, color);
        Raylib.DrawRectangleRec(rect, color);
    }

    public static void RoundedRect(Rectangle rect, float roundness, int segments, RlColor color)
    {
        FrameRecorder.Active?.RoundedRect(rect, roundness, segments, color);
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);
    }

    public static void RectLines(Rectangle rect, float thick, RlColor color)
    {
        FrameRecorder.Active?.RectLines(rect, thick, color);
        Raylib.DrawRectangleLinesEx(rect, thick, color);
    }

    public static void Circle(Vector2 center, float radius, RlColor color)
    {
        FrameRecorder.Active?.Circle(center, radius, color);
        Raylib.DrawCircleV(center, radius, color);
    }

    public static void Line(Vector2 from, Vector2 to, float thick, RlColor color)
    {
        FrameRecorder.Active?.Line(from, to, thick, color);
        Raylib.DrawLineEx(from, to, thick, color);
    }
}
