using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Snugbox.Bench.MinimalWindow;

/// <summary>
/// The baseline for the window benchmarks, in plain raylib (nothing of the game). Without arguments: opens the
/// game's window (same size and flags), presents one frame and exits. With <c>--replay FILE N</c>: draws the frame
/// the game recorded with <c>--dump-frame</c> (<see cref="FrameReplay"/>) N times without vsync or pacing; with
/// <c>--screenshot PNG</c> after them it draws the frame once more and saves it; with <c>--empty N</c>: clears and presents N empty frames the same way. Both print
/// "frame time: X ms over N frames, unpaced (F fps); p95 X ms, p99 X ms, max X ms", as the game does.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? replay = null, screenshot = null;
        int frames = 0;
        bool valid = args.Length switch
        {
            0 => true,
            2 => args[0] == "--empty" && int.TryParse(args[1], out frames) && frames > 0,
            3 or 5 => args[0] == "--replay" && (replay = args[1]) is not null && int.TryParse(args[2], out frames) && frames > 0
                && (args.Length == 3 || (args[3] == "--screenshot" && (screenshot = args[4]) is not null)),
            _ => false,
        };
        if (!valid)
        {
            Console.Error.WriteLine("Usage: MinimalWindow [--replay FRAME.json FRAMES [--screenshot PNG] | --empty FRAMES]");
            return 2;
        }
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (frames == 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "Snugbox");
        if (!Raylib.IsWindowReady()) return 1;
        var clear = new Color(243, 230, 211, 255);
        if (frames == 0)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Raylib.EndDrawing();
            Console.Out.WriteLine("First frame presented");
        }
        else if (replay is null)
        {
            Loop(frames, () => Raylib.ClearBackground(clear));
        }
        else
        {
            using var frame = new FrameReplay(replay);
            Loop(frames, frame.Draw);
            // The last frame again, kept, to compare with the game's own screenshot of the frame it recorded.
            if (screenshot is not null)
            {
                Raylib.BeginDrawing();
                frame.Draw();
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.GetFullPath(screenshot));
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Times each frame from the start of drawing to the return of the present.</summary>
    private static void Loop(int frames, Action draw)
    {
        var times = new double[frames];
        long first = Stopwatch.GetTimestamp();
        int done = 0;
        for (; done < frames && !Raylib.WindowShouldClose(); done++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
            times[done] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        double wall = Stopwatch.GetElapsedTime(first).TotalSeconds;
        var sorted = times.AsSpan(0, done).ToArray();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame time: {sorted.Average():F3} ms over {done} frames, unpaced ({done / wall:F1} fps); p95 {P(0.95):F3} ms, p99 {P(0.99):F3} ms, max {sorted[^1]:F3} ms"));
    }
}
