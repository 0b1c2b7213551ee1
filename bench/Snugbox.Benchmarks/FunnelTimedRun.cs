/*
 * Builds event stores of growing size and times the funnel report on each in fresh child
 * processes. Run fills a store through Build, then Child starts this same assembly with the
 * "funnel-report" argument, which leads to Report. Report prints one line of three numbers, and
 * Child parses it, so the two must agree on order, separator and culture. The report needs its own
 * process because peak memory is a mark for the whole process, which building the rows would
 * raise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Snugbox.Sdks.Events;

namespace Snugbox.Benchmarks;

/// <summary>
/// A timed run of the <c>--events</c> funnel, printed as figures: for stores of 10^4, 10^5 and 10^6 rows (runs of
/// 20 levels, ten rows a level as a real run records them, every level a new one), the time the report takes
/// and the peak memory (max RSS) of a process that does nothing else. Run with <c>-- funnel</c>.
/// </summary>
public static class FunnelTimedRun
{
    private const int LevelsPerRun = 20;

    public static void Run(TextWriter output, int largest = 1_000_000)
    {
        // With the default limit this gives 10,000, 100,000 and 1,000,000 rows; a limit below
        // 10,000 runs nothing.
        for (int rows = 10_000; rows <= largest; rows *= 10)
        {
            string folder = Path.Combine(Path.GetTempPath(), "snugbox-timed-funnel-" + Guid.NewGuid().ToString("N"));
            try
            {
                string store = Path.Combine(folder, EventStore.FileName);
                Build(store, rows);
                // The children run one after another, and the fastest is kept whole: the peak
                // memory printed is that run's own, not the lowest of the three.
                var best = Enumerable.Range(0, 3).Select(_ => Child(store)).MinBy(r => r.Seconds);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{rows,9} rows: report in {best.Seconds:F3} s, peak memory {best.PeakKiB / 1024.0:F1} MiB (max RSS of the whole process), {best.Levels} levels, store {new FileInfo(store).Length / 1048576.0:F0} MiB"));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>In the child process: writes the report of <paramref name="store"/> and prints its time, peak memory and lines.</summary>
    public static void Report(string store)
    {
        var clock = Stopwatch.StartNew();
        // The report's text is written but thrown away, so no disk or console output is timed. Its
        // messages go to standard error, which leaves standard output to the result line alone.
        using var sink = new StreamWriter(Stream.Null);
        int levels = FunnelReport.Write(store, null, csv: false, sink, Console.Error);
        clock.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalSeconds} {PeakKiB()} {levels}"));
    }

    private static (double Seconds, long PeakKiB, int Levels) Child(string store)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in (string[])[typeof(FunnelTimedRun).Assembly.Location, "funnel-report", store]) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Reading to the end comes before waiting, since a child blocked on a full pipe would
        // never exit.
        string line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        var parts = line.Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }

    // The process's high-water mark of resident memory, as the kernel counts it.
    private static long PeakKiB()
    {
        // This is a Linux file. A line such as "VmHWM:   51200 kB" gives 51200; -1 means that no
        // line had the label.
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return -1;
    }

    private static void Build(string store, int rows)
    {
        // EventStore opens and closes the file first, so the raw rows go into a store it has set
        // up and no longer holds.
        new EventStore(store).Dispose();
        RawRows.Insert(store, Rows(rows));
    }

    private static IEnumerable<RawRows.Row> Rows(int count)
    {
        // The fixed seed gives repeated runs the same values, so their stores stay comparable.
        var random = new Random(1);
        int made = 0;
        for (int level = 1; made < count; level++)
        {
            // Levels 1 to 20 share run-00000, and level 21 starts run-00001.
            string run = "run-" + ((level - 1) / LevelsPerRun).ToString("00000", CultureInfo.InvariantCulture);
            string name = "Level-" + level.ToString("0000", CultureInfo.InvariantCulture);
            // One random time is drawn per level, and both of the level's "check" rows carry the
            // same text.
            string clock = FormattableString.Invariant($"{{\"playTime\":3,\"interval\":25,\"quickAdAt\":10,\"quickAdShown\":\"false\",\"realTime\":{random.NextDouble():F3}}}");
            string ad = """{"adType":"Interstitial","sdk":"Applovin","placement":"Interstitial"}""";
            (string Service, string Kind, string Name, string Fields)[] rowsOfLevel =
            [
                ("analytics", "progression", name, """{"status":"Start"}"""),
                ("cloud-analytics", "event", "level_start", $$"""{"level_name":"{{name}}"}"""),
                ("ads", "check", "clock below interval", clock),
                ("analytics", "ad", "Show", ad),
                ("ads", "impression", "INTER", FormattableString.Invariant($"{{\"network\":\"Local Test Network\",\"adUnit\":\"snugbox-interstitial-01\",\"creative\":\"local-interstitial-{level}\",\"revenue\":0.012}}")),
                ("analytics", "impression", "INTER", FormattableString.Invariant($"{{\"network\":\"Local Test Network\",\"adUnit\":\"snugbox-interstitial-01\",\"revenue\":0.012,\"creative\":\"local-interstitial-{level}\"}}")),
                ("analytics", "ad", "Request", ad),
                ("ads", "check", "clock below interval", clock),
                ("analytics", "progression", name, """{"status":"Complete"}"""),
                ("cloud-analytics", "event", "level_end", $$"""{"level_name":"{{name}}","success":"true"}"""),
            ];
            foreach (var (service, kind, rowName, fields) in rowsOfLevel)
            {
                // Stops partway through a level when the count is not a multiple of ten: 25 rows
                // are two whole levels and the first five rows of the third.
                if (made++ == count) yield break;
                yield return new RawRows.Row("2026-12-25T10:00:00.000Z", run, service, kind, rowName, Encoding.UTF8.GetBytes(fields));
            }
        }
    }
}
