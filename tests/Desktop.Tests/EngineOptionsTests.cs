/*
 * Checks how CommandLine.Parse turns arguments into a chosen command, game options and command
 * options, and what a mistake or a call for help brings back. Tables of argument arrays feed the
 * theories, which parse within the test process, so no game is started. Accepted lines are
 * flattened by Describe into one string and compared whole, while refused ones must throw
 * EngineOptionsException, whose message and usage are compared by their beginnings. The help tests
 * hold the printed text against the options the commands declare and against a list written out by
 * hand.
 */
using Snugbox.Desktop;
using Xunit;

namespace Snugbox.Desktop.Tests;

public sealed class EngineOptionsTests
{
    /// <summary>
    /// Each row pairs arguments with the exact text Describe builds, in which an unset option
    /// prints as nothing, as in "frames=" and "size=x". The "--data-dir=-odd" row shows that the
    /// equals form lets a value begin with a dash. In the last row --help wins over everything
    /// else: "--frames 3" before it is not kept, and the unknown --bogus after it raises no error.
    /// </summary>
    public static TheoryData<string[], string> Accepted => new()
    {
        { [], "data= frames= shot= scene= content= size=x vsync=True help=False" },
        { ["--data-dir", "/tmp/snug data"], "data=/tmp/snug data frames= shot= scene= content= size=x vsync=True help=False" },
        { ["--frames", "120", "--screenshot", "out/last.png"], "data= frames=120 shot=out/last.png scene= content= size=x vsync=True help=False" },
        { ["--scene", "Level 2", "--content", "assets"], "data= frames= shot= scene=Level 2 content=assets size=x vsync=True help=False" },
        { ["--width", "800", "--height", "600", "--no-vsync"], "data= frames= shot= scene= content= size=800x600 vsync=False help=False" },
        { ["--width", "8192", "--height", "8192"], "data= frames= shot= scene= content= size=8192x8192 vsync=True help=False" },
        { ["--width=1024", "--height=768", "--data-dir=-odd"], "data=-odd frames= shot= scene= content= size=1024x768 vsync=True help=False" },
        { ["--frames", "3", "--help", "--bogus"], "data= frames= shot= scene= content= size=x vsync=True help=True" },
    };

    /// <summary>
    /// The expected text is only the beginning of the message, so a row may stop before the part it
    /// does not pin. Width and height may reach 8192, which the accepted rows show, and 8193 is
    /// refused. When both are too large, --width is the one named. 99999999999 does not fit an int
    /// and gets the same message as "ten". A following option is not swallowed as a value, so
    /// "--data-dir --dev" counts as a missing path.
    /// </summary>
    public static TheoryData<string[], string> Rejected => new()
    {
        { ["--bogus"], "Unknown option --bogus" },
        { ["level1"], "Unexpected argument 'level1'" },
        { ["--frames"], "Option --frames expects a positive whole number" },
        { ["--frames", "0"], "Option --frames expects a positive whole number, but was given '0'" },
        { ["--frames", "-5"], "Option --frames expects a positive whole number, but was given '-5'" },
        { ["--frames", "ten"], "Option --frames expects a positive whole number, but was given 'ten'" },
        { ["--frames", "99999999999"], "Option --frames expects a positive whole number, but was given '99999999999'" },
        { ["--width", "0", "--height", "600"], "Option --width expects a positive whole number" },
        { ["--width", "100000", "--height", "100000"], "Option --width expects at most 8192 pixels, but was given 100000" },
        { ["--width", "8192", "--height", "8193"], "Option --height expects at most 8192 pixels, but was given 8193" },
        { ["--data-dir", "--dev"], "Option --data-dir expects a folder path" },
        { ["--screenshot="], "Option --screenshot expects" },
        { ["--dump-frame", "frame.json"], "Option --dump-frame needs --frames N" },
        { ["--dev=yes"], "Option --dev takes no value" },
        { ["--width", "800"], "Options --width and --height must be given together" },
        { ["--scene", "a", "--scene", "b"], "Option --scene is given more than once" },
        { ["--csv"], "Options --level and --csv go with --events" },
        { ["--events", "--level", "0"], "Option --level expects a positive whole number" },
        { ["--events", "--validate"], "Option --events cannot be given with --validate or --autoplay" },
        { ["--remote-config"], "Option --remote-config expects" },
        { ["--new-script", "State"], "Option --new-script expects a kind and a name" },
        { ["--new-script", "State", "--out", "x"], "Option --new-script expects a kind and a name" },
        { ["--out", "scripts"], "Option --out goes with --new-script" },
        { ["--new-script", "State", "Player", "--validate"], "Option --new-script cannot be given with" },
        { ["--validate", "--autoplay"], "Options --validate and --autoplay cannot be given together" },
        { ["--render-pictures", "--events"], "Option --render-pictures cannot be given with --validate, --autoplay, --events or --new-script" },
        { ["--levels", "2"], "Options --headless, --levels and --consent go with --autoplay" },
        { ["--autoplay", "--consent", "maybe"], "Option --consent expects accept or deny, but was given 'maybe'" },
        { ["--size", "100"], "Options --size, --force and --only go with --render-pictures" },
        { ["--render-pictures", "--frames", "3"], "--render-pictures does not take '--frames'" },
        { ["--render-pictures", "--size", "9"], "--size takes a whole number of pixels from 64 to 2048, not '9'" },
        { ["--render-pictures", "--size=4096"], "--size takes a whole number of pixels from 64 to 2048, not '4096'" },
        { ["--render-pictures", "--content"], "Option --content expects a folder path" },
    };

    /// <summary>
    /// Comparing the whole description also catches an option that wrongly changes a field other
    /// than its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Parses_valid_command_lines(string[] args, string expected)
    {
        CommandLine line = CommandLine.Parse(args);

        Assert.Equal(expected, Describe(line));
    }

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Rejects_bad_command_lines_naming_the_option(string[] args, string message)
    {
        // Assert.Throws wants exactly this type, so another exception escaping from the parser,
        // such as a FormatException, fails the test.
        var error = Assert.Throws<EngineOptionsException>(() => CommandLine.Parse(args));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The usage follows the command asked for, not the option at fault. "--size 100" alone gets
    /// the general usage although --size goes with --render-pictures. In the last row the command
    /// is recognised even though it comes second and carries a value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "Usage: snugbox [options]")]
    [InlineData(new[] { "--size", "100" }, "Usage: snugbox [options]")]
    [InlineData(new[] { "--render-pictures", "--size", "9" }, "Usage: Snugbox --render-pictures [--content PATH] [--size PIXELS] [--force] [--only NAME] [--help]")]
    [InlineData(new[] { "--force", "--render-pictures=yes" }, "Usage: Snugbox --render-pictures")]
    public void A_mistake_comes_with_the_usage_of_the_command_asked_for(string[] args, string usage)
    {
        var error = Assert.Throws<EngineOptionsException>(() => CommandLine.Parse(args));

        Assert.StartsWith(usage, error.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Help is shown for the command on the line even when an unknown option stands before --help.
    /// --validate shares the general text, while --render-pictures has its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, "Usage: snugbox [options]")]
    [InlineData(new[] { "--validate", "--help" }, "Usage: snugbox [options]")]
    [InlineData(new[] { "--render-pictures", "--bogus", "--help" }, "Usage: Snugbox --render-pictures")]
    public void Help_is_that_of_the_command_asked_for(string[] args, string usage)
    {
        var line = CommandLine.Parse(args);

        Assert.True(line.ShowHelp);
        Assert.StartsWith(usage, line.Help, StringComparison.Ordinal);
    }

    /// <summary>
    /// The options come from the command definitions, so one that is declared but left out of the
    /// help fails here without any change to the test.
    /// </summary>
    [Fact]
    public void Every_option_is_in_the_help_of_each_command_that_takes_it()
    {
        foreach (var command in ProgramCommands.Named.Append(ProgramCommands.Window))
        {
            string help = CommandHelp.For(command);
            // The two spaces before and the one after mark the usage as a whole entry, so "--dev"
            // cannot be satisfied by a longer option that merely starts the same way.
            foreach (var option in command.Options.Concat(command.GameOptions).Append(CommandLine.HelpOption))
                Assert.Contains("  " + option.Usage + " ", help, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Mixes the "--content authoring" and "--size=128" forms on one line. The content folder lands
    /// in the shared game options, while size and force are looked up by their option definitions.
    /// </summary>
    [Fact]
    public void Picture_options_are_read()
    {
        var line = CommandLine.Parse(["--render-pictures", "--content", "authoring", "--size=128", "--force"]);
        Assert.Equal((true, "authoring", 128, true),
            (line.Command == PictureCommand.Definition, line.Game.ContentDirectory, line.Value(PictureCommand.Size), line.Value(PictureCommand.Force)));
    }

    /// <summary>
    /// The first row pins the defaults: no level limit is set and consent is accepted. "deny" turns
    /// AcceptConsent to False.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, "levels= consent=True headless=False")]
    [InlineData(new[] { "--autoplay", "--headless", "--levels", "3", "--consent", "deny" }, "levels=3 consent=False headless=True")]
    public void Autoplay_options_are_read(string[] args, string expected)
    {
        var line = CommandLine.Parse(args);
        // Settings derives the level count and consent from the parsed line; headless is read from
        // the line itself.
        var settings = DevCommands.Settings(line);

        Assert.Same(DevCommands.AutoplayCommand, line.Command);
        Assert.Equal(expected, $"levels={settings.Levels} consent={settings.AcceptConsent} headless={line.Value(DevCommands.Headless)}");
    }

    /// <summary>
    /// --remote-config is a game option, yet it may stand beside the events command's own --level
    /// and --csv.
    /// </summary>
    [Fact]
    public void Events_and_remote_configuration_options_are_read()
    {
        var line = CommandLine.Parse(["--events", "--level", "7", "--csv", "--remote-config", "remote.json"]);
        Assert.Equal((true, 7, true, "remote.json"),
            (line.Command == EventsCommand.Definition, line.Value(EventsCommand.Level), line.Value(EventsCommand.Csv), line.Game.RemoteConfigPath));
    }

    // These tests are built in Debug, the configuration `dotnet run` uses, and that must not make a development build.
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--dev" }, true)]
    [InlineData(new[] { "--autoplay", "--headless" }, false)]
    [InlineData(new[] { "--autoplay", "--headless", "--dev" }, true)]
    public void Only_the_dev_flag_turns_on_development_build(string[] args, bool development)
    {
        // Both with and without a command, the result changes only when --dev is added.
        Assert.Equal(development, CommandLine.Parse(args).Game.DevelopmentBuild);
    }

    /// <summary>
    /// Written out by hand, this list pins the names and placeholders themselves. The loop over
    /// declared options cannot do that, because a renamed option would change its declaration and
    /// the help together.
    /// </summary>
    [Theory]
    [InlineData("--data-dir PATH")]
    [InlineData("--dev")]
    [InlineData("--frames N")]
    [InlineData("--screenshot PATH")]
    [InlineData("--scene NAME")]
    [InlineData("--content PATH")]
    [InlineData("--width W")]
    [InlineData("--height H")]
    [InlineData("--no-vsync")]
    [InlineData("--help")]
    public void Help_lists_every_option(string usage)
    {
        Assert.Contains("  " + usage + " ", CommandHelp.OfProgram());
    }

    private static string Describe(CommandLine line) => Describe(line.Game, line.ShowHelp);

    /// <summary>
    /// The accepted rows match this format character by character, so a change to a label, a space
    /// or the order must be made in them too. Null values print as nothing and booleans as True or
    /// False.
    /// </summary>
    private static string Describe(EngineOptions o, bool help) =>
        $"data={o.DataDirectory} frames={o.Frames} shot={o.ScreenshotPath} scene={o.SceneName} content={o.ContentDirectory} " +
        $"size={o.Width}x{o.Height} vsync={o.VSync} help={help}";
}
