using System.Globalization;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>How hard a level is, as measured by <see cref="DifficultyMeter"/>.</summary>
/// <param name="Level">The level's scene name, e.g. "Level 4".</param>
/// <param name="Features">What a player feels of the level before playing it.</param>
/// <param name="NaiveMisplacements">Drops of the naive bot that failed or rested away from the true place.</param>
/// <param name="NaiveSolved">Whether the naive bot reached the win screen within its limits.</param>
/// <param name="NaiveGameSeconds">Game time the naive bot played, from the tap to the win (or to giving up).</param>
/// <param name="Score">The difficulty, 0 to 10 (<see cref="DifficultyScore"/>).</param>
public sealed record LevelDifficulty(string Level, LevelFeatures Features, int NaiveMisplacements, bool NaiveSolved, float NaiveGameSeconds, double Score)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Level}: difficulty {Score:F1}, {Features.Objects} objects, {Features.Boxes} boxes, {Features}, naive misplacements {NaiveMisplacements}{(NaiveSolved ? "" : " (unsolved)")}");
}
