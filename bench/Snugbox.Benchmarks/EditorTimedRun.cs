using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// A timed run of the level editor on the busiest shipped level (the window benchmark's, see --levels-report), printed as figures: the frame thread's cost of an
/// edit (the edit, the room rebuilt from the file's tree, the check asked for) and the time from an edit to its
/// check's result (on the worker, the frame never waits for it). Each edit turns one piece of furniture (not the
/// walls), as R does.
/// Run with <c>-- editor [EDITS]</c>.
/// </summary>
public static class EditorTimedRun
{
    private const string Level = "Level 180";

    public static void Run(TextWriter output, int edits = 40)
    {
        using var host = new HeadlessHost(install: GameInstaller.InstallTypes, screenWidth: 1280, screenHeight: 800);
        using var editor = LevelEditor.Open(host.Runtime, Level);
        editor.WaitForCheck();
        var furniture = editor.Document.Entries().Select(e => e.Entry)
            .Where(e => e["template"] is JsonValue t && t.GetValue<string>() is var template
                && (template is "Templates/Shelf" or "Templates/Table" or "Templates/Glass Table" || template.StartsWith("Templates/Furniture/", StringComparison.Ordinal))
                && !template.Contains("Wall", StringComparison.Ordinal)).ToList();
        var onFrame = new double[edits];
        var toResult = new double[edits];
        for (int i = 0; i < edits; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            editor.Do(LevelEdits.Turn(furniture[i % furniture.Count]));
            onFrame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            while (editor.CheckedRevision != editor.History.Revision)
            {
                editor.Update(new EditorInput { ScreenWidth = 1280, ScreenHeight = 800 }, 0);
                Thread.Sleep(1);
            }
            toResult[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level editor on {Level}, {edits} edits:"));
        Print(output, "on the frame thread (edit, room rebuilt, check asked for)", onFrame);
        Print(output, "from the edit to its check's result", toResult);
    }

    private static void Print(TextWriter output, string what, double[] times)
    {
        Array.Sort(times);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: median {times[times.Length / 2]:F1} ms, p95 {times[Math.Min(times.Length - 1, (int)(0.95 * times.Length))]:F1} ms, max {times[^1]:F1} ms"));
    }
}
