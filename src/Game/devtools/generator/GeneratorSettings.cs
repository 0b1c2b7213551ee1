namespace Snugbox.Game.devtools.generator;

/// <summary>What a generator run makes: the levels, from which seed, at what difficulty, into which folder.</summary>
public sealed class GeneratorSettings
{
    public long Seed { get; init; } = 1;
    public int From { get; init; } = 11;
    public int To { get; init; } = 200;

    /// <summary>One difficulty for every level (0–10) instead of the curve.</summary>
    public float? Difficulty { get; init; }

    /// <summary>The folder the scene files go to.</summary>
    public required string OutputFolder { get; init; }

    /// <summary>Candidates made and measured together; the one nearest the target is checked first.</summary>
    public int CandidatesPerRound { get; init; } = 3;

    /// <summary>Candidates a level may use before the run gives up on it.</summary>
    public int MaxCandidates { get; init; } = 60;
}
