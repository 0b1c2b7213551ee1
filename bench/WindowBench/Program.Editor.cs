using System.Globalization;

namespace Snugbox.Bench.WindowBench;

public static partial class Program
{
    /// <summary>
    /// The level editor's frame on the busiest level, the catalogue panel open beside the room, against the play
    /// frame of the same level in the window: runs of <c>--edit</c> and <c>--scene</c> interleaved, unpaced, both on
    /// the content beside the program. The first editor run draws the catalogue's thumbnails into the data folder;
    /// it is a warm-up, not counted. Usage: editor [frames (600)] [rounds (7)].
    /// </summary>
    private static int EditorComparison(string display, string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        string data = QuietDataFolder("snugbox-editor-bench-");
        string content = Path.Combine(AppContext.BaseDirectory, "content"), count = frames.ToString(CultureInfo.InvariantCulture);
        try
        {
            string[] common = ["--no-vsync", "--frames", count, "--data-dir", data, "--content", content];
            string[] edit = ["--edit", BusiestLevel, .. common], play = ["--scene", BusiestLevel, .. common];
            Run(display, Game, edit);
            Run(display, Game, play);
            var editor = new List<FrameFigures>();
            var game = new List<FrameFigures>();
            for (int i = 0; i < rounds; i++)
            {
                editor.Add(FrameFigures.Of(Run(display, Game, edit).Output));
                game.Add(FrameFigures.Of(Run(display, Game, play).Output));
            }
            var (e, g) = (FrameFigures.Median(editor), FrameFigures.Median(game));
            Console.WriteLine(Invariant($"frame time of {BusiestLevel} (medians of {rounds} interleaved runs of {frames} frames, unpaced), load average {LoadAverage()}:"));
            Console.WriteLine($"  editor, catalogue open   {e}");
            Console.WriteLine($"  played                   {g}");
            Console.WriteLine(Invariant($"  ratio {e.Mean / g.Mean:F2} (target <= 1.2)"));
            var ratios = Enumerable.Range(0, rounds).Select(i => editor[i].Mean / game[i].Mean).ToList();
            Console.WriteLine(Invariant($"  ratio within each round: median {Median(ratios):F2}, {ratios.Min():F2}-{ratios.Max():F2}"));
            Console.WriteLine(Invariant($"  spread of the means over the runs: editor {Spread(editor)}, played {Spread(game)}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    // The machine's load while the figures were taken: they are only comparable with others taken at a like load.
    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
