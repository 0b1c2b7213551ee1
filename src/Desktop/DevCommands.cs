using System.Globalization;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary><c>--validate</c> and <c>--autoplay</c> (in the window, or without one with <c>--headless</c>), with their options.</summary>
internal static class DevCommands
{
    /// <summary><c>--validate</c>: checks the content and exits.</summary>
    public static readonly CommandDefinition ValidateCommand = new(
        CommandOption.Flag("--validate", "Load every data asset and scene, check the levels' rules, no window; exit 1 on a problem."),
        [], EngineOptions.All, RunValidate);

    internal static readonly CommandOption<bool> Headless = CommandOption.Flag("--headless",
        "play without a window on a simulated clock, as fast as possible.");

    internal static readonly CommandOption<int?> Levels = CommandOption.Number("--levels", "N", "a positive whole number of levels",
        "play N levels (default: the game's level count).");

    internal static readonly CommandOption<bool?> Consent = CommandOption.Value("--consent", "ANSWER", "accept or deny",
        "accept (default) or deny on the consent window.", ConsentAnswer);

    /// <summary><c>--autoplay</c>: the bot plays the levels, in the window or, with <c>--headless</c>, without one.</summary>
    public static readonly CommandDefinition AutoplayCommand = new(
        CommandOption.Flag("--autoplay", "Let the bot play the levels through the pointer, then exit (0 when all were solved)."),
        [Headless, Levels, Consent], EngineOptions.All, RunAutoplay);

    /// <summary>Checks the content; prints one line per problem.</summary>
    /// <returns>0 when the content keeps every rule, 1 otherwise.</returns>
    public static int Validate(string contentRoot)
    {
        var report = ContentValidator.Validate(contentRoot);
        foreach (var problem in report.Problems) Console.Out.WriteLine(problem);
        Console.Out.WriteLine(report.Passed ? "validate: the content keeps every rule" : $"validate: {report.Problems.Count} {(report.Problems.Count == 1 ? "problem" : "problems")}");
        return report.Passed ? 0 : 1;
    }

    /// <summary>Plays headless on the simulated clock; prints a line per level and the summary.</summary>
    /// <returns>0 when every level was solved, 1 otherwise.</returns>
    public static int AutoplayHeadless(CommandLine line, string contentRoot, string dataDirectory)
    {
        var options = line.Game;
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
            var outcome = HeadlessAutoplay.Run(host, Settings(line), Console.Out.WriteLine,
                () => signals.RequestedBy is { } signal ? $"the run was closed by {signal}" : null);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{outcome.GameSeconds:F1} s of game time in {outcome.WallSeconds:F2} s ({outcome.Speed:F0}x real time)"));
            Console.Out.WriteLine(outcome.Bot.Summary);
            if (signals.RequestedBy is { } received) host.Runtime.Log.Info($"Closing: {received} received.");
            return outcome.Bot.AllSolved ? 0 : 1;
        }
    }

    /// <summary>What the bot plays and answers, from the command line.</summary>
    public static AutoplaySettings Settings(CommandLine line) =>
        new() { Levels = line.Value(Levels), AcceptConsent = line.Value(Consent) ?? true };

    private static int RunValidate(CommandLine line) => Program.Command(() =>
    {
        // The levels are loaded on engines whose data folder is a fresh temporary one.
        DataFolderCheck.Prepare(Path.GetTempPath(), "temporary folder");
        return Validate(line.Game.ContentDirectory ?? Program.DefaultContentFolder());
    }, line.Game);

    private static int RunAutoplay(CommandLine line) => line.Value(Headless) ? RunHeadless(line) : Program.Window(line);

    private static int RunHeadless(CommandLine line)
    {
        string data = line.Game.DataFolder;
        return Program.Command(() =>
        {
            DataFolderCheck.Prepare(data);
            return AutoplayHeadless(line, line.Game.ContentDirectory ?? Program.DefaultContentFolder(), data);
        }, line.Game, data);
    }

    private static bool? ConsentAnswer(string name, string text) => text switch
    {
        "accept" => true,
        "deny" => false,
        _ => throw new EngineOptionsException($"Option {name} expects accept or deny, but was given '{text}'."),
    };
}
