using System.Globalization;

namespace Snugbox.Game.devtools.difficulty;

/// <summary>One level of the levels report: its difficulty and the real bot's run, or why it could not be measured.</summary>
/// <param name="Number">The level's number N of "Level N".</param>
/// <param name="Difficulty">The measure, or null when the level could not be loaded.</param>
/// <param name="BotSeconds">Game seconds the autoplay bot took from the tap to the win.</param>
/// <param name="BotSolved">Whether the autoplay bot won the level.</param>
/// <param name="Problem">Why the level could not be measured (naming the file), or null.</param>
public sealed record LevelReportLine(int Number, LevelDifficulty? Difficulty, float BotSeconds, bool BotSolved, string? Problem)
{
    public override string ToString() => Difficulty is { } d
        ? string.Create(CultureInfo.InvariantCulture, $"{d}, bot {(BotSolved ? $"{BotSeconds:F1} s" : "unsolved")}")
        : $"Level {Number}: not measured: {Problem}";
}
