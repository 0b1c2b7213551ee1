/*
 * Collects statistics per entry point, findings and worker crashes, and prints them for people or
 * passes them between processes. A run in one process fills it through From; a parent process
 * starts with an empty one and calls ReadMachine for each worker that exited with 0. WriteMachine
 * and ReadMachine share one line format and must change together. SaveInputs gets the bytes by
 * making the inputs again in a new session.
 */
using System.Globalization;

namespace Snugbox.Fuzz;

/// <summary>What a campaign (or its workers together) found and measured.</summary>
public sealed class Report
{
    public SortedDictionary<string, EntryStats> Stats { get; } = new(StringComparer.Ordinal);

    public List<Finding> Findings { get; } = new();

    /// <summary>
    /// One line per worker that ended with a non-zero code; its statistics and findings are absent
    /// from this report.
    /// </summary>
    public List<string> Crashes { get; } = new();

    public long Inputs => Stats.Values.Sum(s => s.Inputs);

    public static Report From(Campaign campaign)
    {
        var report = new Report();
        foreach (var (name, stats) in campaign.Stats) report.Stats[name] = stats;
        report.Findings.AddRange(campaign.Findings);
        return report;
    }

    public void Print(TextWriter output, TimeSpan elapsed, Options options)
    {
        output.WriteLine(FormattableString.Invariant($"{Inputs} inputs in {elapsed.TotalSeconds:F1} s (seed {options.Seed}, from {options.From}, {options.Workers} worker(s))"));
        foreach (var (name, s) in Stats)
            output.WriteLine(FormattableString.Invariant($"  {name,-8} {s.Inputs,9} inputs, {s.Refused,9} refused with a documented error, {s.Seconds:F1} s, median {s.MedianPerByte() * 1e9:F1} ns per byte"));
        foreach (var crash in Crashes) output.WriteLine("CRASH " + crash);
        foreach (var f in Findings) output.WriteLine($"FINDING {f.Entry} input {f.Index} (from {f.Seed}): {f.Problem}");
        output.WriteLine(Findings.Count == 0 && Crashes.Count == 0 ? "nothing found" : $"{Findings.Count} finding(s), {Crashes.Count} crash(es)");
    }

    /// <summary>Writes each finding's input to the findings folder, so that it can be looked at or added to a test.</summary>
    public void SaveInputs(Options options)
    {
        Directory.CreateDirectory(options.FindingsFolder);
        using var session = new FuzzSession(Findings.Select(f => f.Entry).Distinct().ToList());
        var campaign = session.NewCampaign(options.Seed);
        // At most 100 findings are saved, two files each; the same entry, seed and index overwrite
        // earlier files.
        foreach (var f in Findings.Take(100))
        {
            var entry = session.Entries.First(e => e.Name == f.Entry);
            var input = campaign.Make(entry, f.Index);
            string stem = Path.Combine(options.FindingsFolder, FormattableString.Invariant($"{f.Entry}-{options.Seed}-{f.Index}"));
            File.WriteAllBytes(stem + ".bin", input.Bytes);
            File.WriteAllText(stem + ".txt", $"{f.Problem}\nseed file: {f.Seed}\nreplay: --seed {options.Seed} --from {f.Index} --inputs 1 (inputs go to the entry points in turn: use the same --entry list)\n");
        }
    }

    public void WriteMachine(TextWriter output)
    {
        // Format R writes a double so that parsing gives back the same value.
        foreach (var (name, s) in Stats)
            output.WriteLine(FormattableString.Invariant($"STATS\t{name}\t{s.Inputs}\t{s.Refused}\t{s.Seconds:R}\t{s.MedianPerByte():R}"));
        // Tabs and line feeds in the problem become spaces, since either would break the line of
        // five fields that ReadMachine expects.
        foreach (var f in Findings)
            output.WriteLine(FormattableString.Invariant($"FINDING\t{f.Entry}\t{f.Index}\t{f.Seed}\t{f.Problem.Replace('\t', ' ').Replace('\n', ' ')}"));
    }

    public void ReadMachine(string text)
    {
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Windows line ends leave a carriage return, which would otherwise stay on the last
            // field.
            var parts = line.TrimEnd('\r').Split('\t');
            // Lines with another tag or field count are passed over, such as stray text on
            // standard output; a bad number in a matching line throws.
            if (parts[0] == "STATS" && parts.Length == 6)
            {
                // Workers can report the same entry point, so later ones merge into the statistics
                // already here.
                if (!Stats.TryGetValue(parts[1], out var stats)) Stats[parts[1]] = stats = new EntryStats();
                stats.Merge(long.Parse(parts[2], CultureInfo.InvariantCulture), long.Parse(parts[3], CultureInfo.InvariantCulture),
                    double.Parse(parts[4], CultureInfo.InvariantCulture), double.Parse(parts[5], CultureInfo.InvariantCulture));
            }
            else if (parts[0] == "FINDING" && parts.Length == 5)
            {
                Findings.Add(new Finding(parts[1], long.Parse(parts[2], CultureInfo.InvariantCulture), parts[3], parts[4]));
            }
        }
    }
}
