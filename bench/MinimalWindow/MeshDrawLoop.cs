/*
 * Times the drawing of one scene's meshes by stepping the game once, collecting its items once,
 * then drawing that same list each frame without stepping again, so no game logic enters the
 * figures.
 */
using Raylib_cs;
using Snugbox.Desktop;
using Snugbox.Engine;

namespace Snugbox.Bench.MinimalWindow;

/// <summary>Draws the meshes of the Showcase scene, as placed at load, with the game's lit shader: nothing else.</summary>
internal static class MeshDrawLoop
{
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960).Start("Showcase");
        host.Step();
        var scene = new SceneCollector();
        scene.Collect(host.Runtime);
        var camera = scene.Camera ?? throw new InvalidOperationException("The Showcase scene has no camera.");
        using var meshes = new MeshCache(host.Runtime.Log);
        using var lit = new LitShader();
        var timer = new FrameTimer();
        var clear = ColorConvert.ToRaylib(camera.ClearColor);
        // Ends early if the window is asked to close, so the summary may cover fewer frames than
        // requested.
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            timer.BeginFrame(0);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Pass3D.Begin(camera, width, height);
            lit.SetLight(scene.Light);
            foreach (var item in scene.Items)
                if (meshes.Get(item.Mesh) is { } gpu) lit.Draw(gpu, item.World, item.Material);
            Pass3D.End();
            Raylib.EndDrawing();
            timer.EndFrame(0);
        }
        Console.Out.WriteLine(timer.Summary());
    }
}
