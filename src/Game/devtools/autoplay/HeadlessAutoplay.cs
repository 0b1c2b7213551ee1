using System.Diagnostics;
using Snugbox.Engine;

/// <summary>
/// Runs the <see cref="AutoplayBot"/> on a headless host, on its simulated clock, as fast as frames can be
/// computed; the same bot plays in the window.
/// </summary>
public static class HeadlessAutoplay
{
    /// <summary>What a headless run played, and how fast.</summary>
    /// <param name="Bot">The bot after the run (its results and summary).</param>
    /// <param name="GameSeconds">Game time played in all.</param>
    /// <param name="WallSeconds">Real time the run took.</param>
    public sealed record Outcome(AutoplayBot Bot, double GameSeconds, double WallSeconds)
    {
        /// <summary>Game seconds played per wall-clock second.</summary>
        public double Speed => WallSeconds > 0 ? GameSeconds / WallSeconds : double.PositiveInfinity;
    }

    /// <summary>
    /// Plays on <paramref name="host"/> (started already, or started here in its first scene) until the bot is
    /// done; <paramref name="line"/> hears each level's line as it is played. <paramref name="stopRequested"/>,
    /// asked before each frame, ends the run when it returns a reason (such as a signal's name): the level in
    /// progress and those not reached are then reported with it.
    /// </summary>
    public static Outcome Run(HeadlessHost host, AutoplaySettings settings, Action<string>? line = null, Func<string?>? stopRequested = null)
    {
        if (host.Runtime.Scenes.ActiveScene is null) host.Start();
        var bot = new AutoplayBot(host.Runtime, settings);
        if (line is not null) bot.LevelFinished += r => line(r.ToString());
        // A bound on frames in case the game itself hangs; beyond the bot's own limit on every level.
        long limit = (long)((settings.Levels ?? 100) * (settings.LevelRealTimeLimit + 60f) / host.FrameDelta) * 2;
        double startGame = host.Runtime.Clock.GameTime;
        var watch = Stopwatch.StartNew();
        long frame = 0;
        for (; !bot.IsDone && frame < limit; frame++)
        {
            if (stopRequested?.Invoke() is { } reason)
            {
                bot.Stop(reason);
                break;
            }
            bot.BeforeFrame();
            host.Step();
        }
        bot.Stop($"the run ended after {frame} frames, its limit");
        watch.Stop();
        return new Outcome(bot, host.Runtime.Clock.GameTime - startGame, watch.Elapsed.TotalSeconds);
    }
}
