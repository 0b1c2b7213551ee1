/*
 * Runs a campaign in this process or splits its input range over child processes, and turns the
 * result into printed text and an exit code. Main parses the options, then RunHere or RunWorkers
 * returns a Report. Children run this same program with --worker and without --workers, so they
 * take the RunHere path and write tab-separated lines to standard output, which the parent merges
 * into its own Report.
 */
using System.Diagnostics;
using System.Globalization;

namespace Snugbox.Fuzz;

/// <summary>
/// Mutation fuzzer of every place where outside bytes enter the game. Usage:
/// <c>Snugbox.Fuzz [--inputs N] [--seed S] [--from I] [--entry prefs,record,content,scene,store-rows,events,glb] [--workers W] [--findings DIR]</c>.
/// Exits 0 when nothing was found, 1 with findings (their inputs are written to the findings folder), 2 for bad
/// arguments, 3 when an input hung.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: Snugbox.Fuzz [--inputs N] [--seed S] [--from I] [--entry prefs,record,content,scene,store-rows,events,glb] [--workers W] [--findings DIR]");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var report = options.Workers > 1 ? RunWorkers(options) : RunHere(options);
        // A worker returns 0 even when it has findings, because the parent takes any other code
        // for a crash and then ignores its output.
        if (options.Worker)
        {
            report.WriteMachine(Console.Out);
            return 0;
        }
        report.Print(Console.Out, clock.Elapsed, options);
        if (report.Findings.Count > 0) report.SaveInputs(options);
        // A crash alone also gives 1, though it has no input to save.
        return report.Findings.Count > 0 || report.Crashes.Count > 0 ? 1 : 0;
    }

    private static Report RunHere(Options options)
    {
        using var session = new FuzzSession(options.Entries);
        var campaign = session.NewCampaign(options.Seed);
        // Messages go to standard error, leaving standard output to the report.
        campaign.Run(options.From, options.Inputs, options.Worker ? null : line => Console.Error.WriteLine(line));
        return Report.From(campaign);
    }

    private static Report RunWorkers(Options options)
    {
        var workers = new List<(Process Process, Task<string> Output, long From, long Count)>();
        long share = options.Inputs / options.Workers;
        for (int w = 0; w < options.Workers; w++)
        {
            long from = options.From + w * share;
            // The last worker takes the remainder: 100 inputs over 3 workers give 33, 33 and 34,
            // starting at From, From + 33 and From + 66.
            long count = w == options.Workers - 1 ? options.Inputs - w * share : share;
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var arg in (string[])[typeof(Program).Assembly.Location, "--worker", "--seed", Text(options.Seed), "--from", Text(from), "--inputs", Text(count)])
                start.ArgumentList.Add(arg);
            if (options.Entries.Count > 0)
            {
                start.ArgumentList.Add("--entry");
                start.ArgumentList.Add(string.Join(',', options.Entries));
            }
            var process = Process.Start(start)!;
            // Reading starts before any wait; a worker whose output fills the pipe would otherwise
            // block and never exit.
            workers.Add((process, process.StandardOutput.ReadToEndAsync(), from, count));
        }
        var report = new Report();
        foreach (var (process, output, from, count) in workers)
        {
            process.WaitForExit();
            if (process.ExitCode == 0) report.ReadMachine(output.Result);
            else report.Crashes.Add($"the worker for inputs {from} to {from + count - 1} ended with exit code {process.ExitCode}; replay that range with --workers 1");
            process.Dispose();
        }
        return report;
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
