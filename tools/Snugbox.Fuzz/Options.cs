/*
 * Parses the command line into one Options object that Program and Report read. Parse walks the
 * arguments once, its local functions taking the value that follows an option, and then checks the
 * entry names. Bad arguments end in a FormatException, which Program.Main turns into exit code 2.
 */
using System.Globalization;

namespace Snugbox.Fuzz;

/// <summary>The fuzzer's command line.</summary>
public sealed class Options
{
    public long Inputs { get; private set; } = 100_000;

    public int Seed { get; private set; } = 1;

    public long From { get; private set; }

    /// <summary>
    /// Empty means all of them; repeated --entry options add up.
    /// </summary>
    public List<string> Entries { get; } = new();

    public int Workers { get; private set; } = 1;

    public string FindingsFolder { get; private set; } = "fuzz-findings";

    /// <summary>Run as one worker of a parent process and print machine-readable results.</summary>
    public bool Worker { get; private set; }

    /// <exception cref="FormatException">An unknown option or a bad value.</exception>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i onto the value, so afterwards the option's own name is args[i - 1], as the
            // message in Number uses it.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            // NumberStyles.None takes digits only: "-1", "1,000" and " 5" are refused.
            long Number(long min) => long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= min
                ? n : throw new FormatException($"{args[i - 1]} needs a whole number of at least {min}");
            switch (args[i])
            {
                case "--inputs": options.Inputs = Number(1); break;
                // Larger values are capped: 3000000000 becomes 2147483647.
                case "--seed": options.Seed = (int)Math.Min(Number(0), int.MaxValue); break;
                case "--from": options.From = Number(0); break;
                case "--workers": options.Workers = (int)Math.Min(Number(1), 256); break;
                case "--findings": options.FindingsFolder = Value(); break;
                case "--entry": options.Entries.AddRange(Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
                case "--worker": options.Worker = true; break;
                default: throw new FormatException($"unknown option {args[i]}");
            }
        }
        // Without this check FuzzSession would throw an ArgumentException, which Main does not
        // catch.
        foreach (var entry in options.Entries)
            if (!FuzzSession.AllEntries.Contains(entry)) throw new FormatException($"unknown entry point '{entry}' (one of {string.Join(", ", FuzzSession.AllEntries)})");
        return options;
    }
}
