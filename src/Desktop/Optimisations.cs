using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// Turns the window's optimisations off one by one, so that a benchmark can measure what each still gains:
/// the environment variable <c>SNUGBOX_WITHOUT</c> lists their names, comma-separated
/// (<c>SNUGBOX_WITHOUT=MemoryUpkeep,FontAtlas</c>). Each optimisation is named after its class, asks
/// <see cref="IsOff"/> once, and keeps its measured gain in its own doc; <c>WindowBench optimisations</c> runs the
/// game with each one off against the game as shipped. An optimisation whose gain is gone is removed, with its name.
/// </summary>
internal static class Optimisations
{
    public const string Variable = "SNUGBOX_WITHOUT";

    /// <summary>Every name the variable may hold.</summary>
    public static readonly string[] Names =
        [nameof(NativeHeap), nameof(MemoryUpkeep), nameof(DrawPathWarmup), nameof(FontAtlas), nameof(AudioOutputProbe), nameof(FontconfigMatch), nameof(PhysicsRehearsal), nameof(ServiceStartWarmup)];

    private static readonly Lazy<HashSet<string>> Off = new(() => Parse(Environment.GetEnvironmentVariable(Variable), Console.Out, Console.Error));

    /// <summary>Whether the optimisation <paramref name="name"/> (one of <see cref="Names"/>) is turned off for this run.</summary>
    public static bool IsOff(string name) => Off.Value.Contains(name);

    /// <summary>
    /// The names in <paramref name="list"/>; says on <paramref name="output"/> which are turned off (the benchmark
    /// checks for that line), and on <paramref name="errors"/> which are no optimisation of this program, since a
    /// misspelt one would be measured as gaining nothing.
    /// </summary>
    internal static HashSet<string> Parse(string? list, TextWriter output, TextWriter errors)
    {
        var off = new HashSet<string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(list)) return off;
        foreach (string part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Array.IndexOf(Names, part) >= 0) off.Add(part);
            else errors.WriteLine($"{Variable}: '{part}' is not an optimisation of this program (known: {string.Join(", ", Names)}); ignored.");
        }
        if (off.Count > 0) output.WriteLine($"Optimisations turned off for measuring: {string.Join(", ", off)}");
        return off;
    }
}
