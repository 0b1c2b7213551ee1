/*
 * Turns the shapes held by runtime.Gizmos into 3D lines, in development builds only. Update
 * handles the toggle key and refreshes the shape list; Draw reads that list, so Update has to run
 * first for a frame to show its own shapes. Draw opens one 3D pass for the main camera, and two
 * helpers break spheres and boxes into lines. The class keeps no state itself.
 */
using System.Numerics;
using Raylib_cs;
using Snugbox.Engine;
using Color = Snugbox.Engine.Color;

namespace Snugbox.Desktop;

/// <summary>
/// Draws the development gizmos (colliders, up points, rays) over the 3D view, without depth test so they show
/// through the scene. Toggled with F1 in development builds; costs nothing while hidden.
/// </summary>
internal static class GizmoRenderer
{
    private const KeyboardKey ToggleKey = KeyboardKey.F1;
    private const int SphereSegments = 24;

    /// <summary>Toggles the gizmos on F1 (development builds only) and gathers this frame's shapes.</summary>
    public static void Update(Runtime runtime)
    {
        if (!runtime.IsDevelopmentBuild) return;
        var gizmos = runtime.Gizmos;
        if (Raylib.IsKeyPressed(ToggleKey))
        {
            gizmos.Visible = !gizmos.Visible;
            runtime.Log.Info(gizmos.Visible ? "Gizmos shown (F1 hides them)" : "Gizmos hidden");
        }
        // Runs after the toggle, so a key press already counts for this frame's gathering.
        gizmos.Gather(runtime);
    }

    public static void Draw(IDrawCalls draw, Runtime runtime, int width, int height)
    {
        if (!runtime.IsDevelopmentBuild) return;
        var shapes = runtime.Gizmos.Shapes;
        // Both exits come before the pass begins, so no pass is left open.
        if (shapes.Count == 0 || Cameras.Main(runtime) is not { } camera) return;
        Pass3D.Begin(draw, camera, width, height);
        // Has to follow the start of the pass, since IDrawCalls.Begin3D turns the depth test on.
        draw.DepthTest(false);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var color = ColorConvert.ToRaylib(s.Color);
            // The kind decides how B is read: a line's end point, a sphere's radius in X, or a
            // box's full size.
            switch (s.Kind)
            {
                case GizmoKind.Line:
                    draw.Line3D(s.A, s.B, color);
                    break;
                case GizmoKind.WireSphere:
                    DrawWireSphere(draw, s.A, s.B.X, color);
                    break;
                case GizmoKind.WireBox:
                    DrawWireBox(draw, s.Pose, s.B, color);
                    break;
            }
        }
        Pass3D.End(draw);
    }

    // Three great circles read as a sphere from any side.
    private static void DrawWireSphere(IDrawCalls draw, Vector3 c, float r, Raylib_cs.Color color)
    {
        for (int i = 0; i < SphereSegments; i++)
        {
            // With 24 segments each step is 15 degrees; the last ends at a full turn, closing the
            // circles.
            float a0 = i * MathF.Tau / SphereSegments, a1 = (i + 1) * MathF.Tau / SphereSegments;
            (float s0, float c0) = MathF.SinCos(a0);
            (float s1, float c1) = MathF.SinCos(a1);
            draw.Line3D(c + new Vector3(c0, s0, 0) * r, c + new Vector3(c1, s1, 0) * r, color);
            draw.Line3D(c + new Vector3(c0, 0, s0) * r, c + new Vector3(c1, 0, s1) * r, color);
            draw.Line3D(c + new Vector3(0, c0, s0) * r, c + new Vector3(0, c1, s1) * r, color);
        }
    }

    private static void DrawWireBox(IDrawCalls draw, Matrix4x4 pose, Vector3 size, Raylib_cs.Color color)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the index pick the positive X, Y and Z side: corner 5 is (+X, -Y,
        // +Z).
        for (int i = 0; i < 8; i++)
            p[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), pose);
        // An edge joins corners differing in one bit. Starting only where that bit is clear draws
        // each of the 12 edges once: corner 5 gives just 5 to 7.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) draw.Line3D(p[i], p[i | bit], color);
    }
}
