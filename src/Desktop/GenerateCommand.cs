/*
 * Turns the command line of a headless level-generating run into generator settings, runs the
 * generator and maps the outcome to an exit code. Definition ties the options to Run, which
 * settles the content folder and level range, prepares the folders, generates, and last adds the
 * range to the build. The argument checks come before generation, so a bad range or folder ends
 * the run with no level made. The option parsers at the end reject malformed values by throwing.
 */
using System.Diagnostics;
using System.Globalization;
using Snugbox.Engine;
using Snugbox.Game.devtools.generator;

namespace Snugbox.Desktop;

/// <summary>
/// <c>--generate-levels</c>: makes level scene files from a seed along the difficulty curve (or at one difficulty),
/// each checked by the content validator's level rules and solved by the headless bot before it is written.
/// </summary>
internal static class GenerateCommand
{
    /// <summary>
    /// Static fields are initialised in textual order and Definition puts these option objects in
    /// its list, so they must stay declared above it; below it they would be null there.
    /// </summary>
    internal static readonly CommandOption<int?> Seed = CommandOption.Value<int?>("--seed", "N", "a whole number, 0 or more",
        "the run's seed (default 1): the same seed makes the same files.", NonNegative);

    internal static readonly CommandOption<int?> From = CommandOption.Number("--from", "N", "a positive whole number", "the first level to make (default 11).");

    internal static readonly CommandOption<int?> To = CommandOption.Number("--to", "N", "a positive whole number", "the last level to make (default 200).");

    /// <summary>
    /// Stays null when not given, and that null reaches the generator settings as the sign to
    /// follow the curve, so 0 remains a usable difficulty.
    /// </summary>
    internal static readonly CommandOption<float?> Difficulty = CommandOption.Value<float?>("--difficulty", "D", "a number from 0 to 10",
        "aim every level at difficulty D instead of the curve.", DifficultyOf);

    internal static readonly CommandOption<string?> Into = CommandOption.Text("--into", "FOLDER", "a folder path",
        "where the scene files go, left out of the build (default: the content's scenes folder, with the\nrange added to build.json and levelCount).");

    /// <summary><c>--generate-levels</c> with its options; of the game's it reads <c>--content</c>.</summary>
    public static readonly CommandDefinition Definition = new(
        CommandOption.Flag("--generate-levels", "Make level scene files from a seed, each validated and solved by the bot, then exit\n(--generate-levels --help for its own options)."),
        [Seed, From, To, Difficulty, Into], [EngineOptions.Content], Run,
        "Writes scenes/Level N.json for N from --from to --to along a rising difficulty curve and adds them to the build;\na candidate that breaks a level rule or that the bot cannot solve is discarded and the next one tried. Draw\ntheir pictures with --render-pictures afterwards.");

    /// <summary>Runs the command; 0 when every level was made.</summary>
    public static int Run(CommandLine line)
    {
        string content;
        try
        {
            // A given path is made absolute but not yet known to exist; otherwise the folder is
            // searched for from the current directory, and a failed search arrives as the
            // exception below.
            content = line.Game.ContentDirectory is { } given ? Path.GetFullPath(given) : HeadlessHost.FindContentFolder(Environment.CurrentDirectory);
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine(e.Message + " Run the command in the repository or pass --content.");
            return 1;
        }
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"--content {content}: there is no such folder.");
            return 1;
        }
        // The defaults apply separately: --from 250 alone leaves to at 200 and is refused below,
        // while equal values pass and make one level.
        int from = line.Value(From) ?? 11, to = line.Value(To) ?? 200;
        if (to < from)
        {
            Console.Error.WriteLine($"--to {to} is before --from {from}: no level to make.");
            return 1;
        }
        var settings = new GeneratorSettings
        {
            Seed = line.Value(Seed) ?? 1, From = from, To = to, Difficulty = line.Value(Difficulty),
            OutputFolder = Path.GetFullPath(line.Value(Into) ?? Path.Combine(content, "scenes")),
        };
        // Depends on --into being absent, not on where it points: naming the scenes folder
        // explicitly still leaves the build untouched.
        bool register = line.Value(Into) is null;
        try
        {
            DataFolderCheck.Prepare(Path.GetTempPath(), "temporary folder");
            DataFolderCheck.Prepare(settings.OutputFolder, register ? "scenes folder" : "--into folder");
            // Runs ahead of the generator, so a build that fails this check stops the command
            // before any level is made.
            if (register) BuildRegistration.Check(content, from);
            var watch = Stopwatch.StartNew();
            var made = new LevelGenerator(content).Run(settings, Console.Out.WriteLine);
            // Reached only when the generator returns, so a run that throws partway never
            // registers its range.
            if (register) BuildRegistration.Register(content, from, to);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"generate-levels: {made.Count} levels written to {settings.OutputFolder} in {watch.Elapsed.TotalSeconds:F1} s ({made.Sum(m => m.Rejected)} candidates discarded)"));
            return 0;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (GeneratorException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (StartupException e)
        {
            return Program.Fail(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A disk that fills or a folder taken away halfway: the levels before this one are written and named above.
            Console.Error.WriteLine($"generate-levels: could not write into {settings.OutputFolder}: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+5" and " 7" are refused, as is 2147483648,
    /// which overflows an int.
    /// </summary>
    private static int? NonNegative(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new EngineOptionsException($"Option {name} expects a whole number, 0 or more, but was given '{text}'.");

    /// <summary>
    /// Exponents are accepted, so "1e1" gives 10; "NaN" parses but fails both range comparisons, so
    /// it is refused too.
    /// </summary>
    private static float? DifficultyOf(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value is >= 0f and <= 10f
            ? value
            : throw new EngineOptionsException($"Option {name} expects a number from 0 to 10, but was given '{text}'.");
}
