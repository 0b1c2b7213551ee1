using Raylib_cs;

namespace Snugbox.Bench.MinimalWindow;

/// <summary>
/// The baseline for the window benchmarks. Without arguments: opens the game's window (same size and flags),
/// presents one frame and exits. With <c>--draw N</c>: draws the Showcase scene's meshes with the game's shader
/// for N frames without vsync or pacing, and prints "frame time: X ms over N frames".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int drawFrames = args.Length == 2 && args[0] == "--draw" && int.TryParse(args[1], out int n) && n > 0 ? n : 0;
        if (args.Length > 0 && drawFrames == 0)
        {
            Console.Error.WriteLine("Usage: MinimalWindow [--draw FRAMES]");
            return 2;
        }
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (drawFrames == 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "Snugbox");
        if (!Raylib.IsWindowReady()) return 1;
        if (drawFrames == 0)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(243, 230, 211, 255));
            Raylib.EndDrawing();
            Console.Out.WriteLine("First frame presented");
        }
        else
        {
            // Kept out of the one-frame path so that its start-up loads no engine code.
            MeshDrawLoop.Run(drawFrames);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
