using System.Globalization;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>The runs without a window: <c>--validate</c> and <c>--autoplay --headless</c>.</summary>
internal static class DevCommands
{
    /// <summary>Checks the content; prints one line per problem.</summary>
    /// <returns>0 when the content keeps every rule, 1 otherwise.</returns>
    public static int Validate(string contentRoot)
    {
        var report = ContentValidator.Validate(contentRoot);
        foreach (var problem in report.Problems) Console.Out.WriteLine(problem);
        Console.Out.WriteLine(report.Passed ? "validate: the content keeps every rule" : $"validate: {report.Problems.Count} problems");
        return report.Passed ? 0 : 1;
    }

    /// <summary>Plays headless on the simulated clock; prints a line per level and the summary.</summary>
    /// <returns>0 when every level was solved, 1 otherwise.</returns>
    public static int AutoplayHeadless(EngineOptions options, string contentRoot, string dataDirectory)
    {
        // From the start, as in the window: a signal while the first scene loads still closes the run cleanly.
        using var signals = new CloseSignals();
        var size = WindowSettings.From(options);
        HeadlessHost? host = null;
        try
        {
            host = new HeadlessHost(contentRoot, dataDirectory, r => { GameInstaller.Install(r); LocalServiceOptions.Apply(r, options); }, options.DevelopmentBuild,
                screenWidth: size.Width, screenHeight: size.Height);
            host.Start(options.SceneName);
        }
        catch (ContentException e)
        {
            host?.Dispose();
            return Program.Fail(e.Message);
        }
        using (host)
        {
            // A signal ends the run between frames, as in the window: the levels get their lines and the data
            // folder is closed as on any exit.
            var outcome = HeadlessAutoplay.Run(host, Settings(options), Console.Out.WriteLine,
                () => signals.RequestedBy is { } signal ? $"the run was closed by {signal}" : null);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{outcome.GameSeconds:F1} s of game time in {outcome.WallSeconds:F2} s ({outcome.Speed:F0}x real time)"));
            Console.Out.WriteLine(outcome.Bot.Summary);
            if (signals.RequestedBy is { } received) host.Runtime.Log.Info($"Closing: {received} received.");
            return outcome.Bot.AllSolved ? 0 : 1;
        }
    }

    /// <summary>What the bot plays and answers, from the command line.</summary>
    public static AutoplaySettings Settings(EngineOptions options) =>
        new() { Levels = options.AutoplayLevels, AcceptConsent = options.AcceptConsent };
}
