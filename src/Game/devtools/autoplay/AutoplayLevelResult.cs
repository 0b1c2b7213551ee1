using System.Globalization;

/// <summary>How the autoplay bot fared on one level.</summary>
/// <param name="Level">The level scene's number.</param>
/// <param name="Loop">The level number the player sees (the loop counter).</param>
/// <param name="Solved">The win screen was reached.</param>
/// <param name="GameSeconds">Game time from the tap to the win screen (or to giving up).</param>
/// <param name="Accuracy">The level's average accuracy, 0 to 100, as the win screen shows it.</param>
/// <param name="Unplaced">The object the bot could not place, when unsolved.</param>
/// <param name="LoadProblem">Why the level scene could not be loaded, when it never loaded (then unsolved).</param>
/// <param name="Stopped">Why the run ended on this level before it was won, or null.</param>
/// <param name="Played">False for a level asked for that the run never reached (then unsolved).</param>
public sealed record AutoplayLevelResult(int Level, int Loop, bool Solved, float GameSeconds, float Accuracy, string? Unplaced,
    string? LoadProblem = null, string? Stopped = null, bool Played = true)
{
    /// <summary>The result of a level whose scene never loaded.</summary>
    public static AutoplayLevelResult NotLoaded(int level, int loop, string problem) => new(level, loop, false, 0f, 0f, null, problem);

    /// <summary>The result of a level the run ended on, <paramref name="reason"/> saying why and where the bot stood.</summary>
    public static AutoplayLevelResult Interrupted(int level, int loop, float gameSeconds, string reason) =>
        new(level, loop, false, gameSeconds, 0f, null, Stopped: reason);

    /// <summary>The result of a level asked for that the run never reached.</summary>
    public static AutoplayLevelResult NotPlayed(int level, int loop, string reason) =>
        new(level, loop, false, 0f, 0f, null, Stopped: reason, Played: false);

    /// <summary>The line the bot prints for the level.</summary>
    public override string ToString() => Solved
        ? string.Create(CultureInfo.InvariantCulture, $"Level {Level} (loop {Loop}): solved in {GameSeconds:F1} s of game time, accuracy {Accuracy:F1}")
        : !Played
            ? $"Level {Level} (loop {Loop}): unsolved: not played: {Stopped}"
            : LoadProblem is not null
                ? $"Level {Level} (loop {Loop}): unsolved: the level did not load: {LoadProblem}"
                : Stopped is not null
                    ? string.Create(CultureInfo.InvariantCulture, $"Level {Level} (loop {Loop}): unsolved after {GameSeconds:F1} s of game time: {Stopped}")
                    : string.Create(CultureInfo.InvariantCulture, $"Level {Level} (loop {Loop}): unsolved after {GameSeconds:F1} s of game time: could not place '{Unplaced ?? "?"}'");
}
