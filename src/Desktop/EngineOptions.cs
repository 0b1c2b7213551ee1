using System.Globalization;
using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>The desktop game's command-line options, as parsed by <see cref="Parse"/>.</summary>
/// <remarks>
/// Each option may be given once, as <c>--name value</c> or <c>--name=value</c>. A value may not start with
/// <c>--</c>, so a forgotten value is reported instead of swallowing the next option.
/// </remarks>
public sealed class EngineOptions
{
    /// <summary>Usage text listing every option, for <c>--help</c> and after a parse error.</summary>
    public static readonly string HelpText = string.Join(
        Environment.NewLine,
        "Usage: snugbox [options]",
        string.Empty,
        "Options:",
        "  --data-dir PATH    Keep preferences and logs in PATH instead of the per-user data folder.",
        "  --dev              Development mode: extra diagnostics and development-only log lines.",
        "  --frames N         Run N frames (a positive whole number), then exit.",
        "  --screenshot PATH  Write a PNG of the last frame to PATH.",
        "  --dump-frame PATH  Write the last frame's draw calls, meshes, shaders and font to PATH (JSON), for the window benchmark.",
        "  --scene NAME       Start in the scene NAME instead of the first scene.",
        "  --content PATH     Load content from the folder PATH.",
        "  --width W          Window width in pixels (at most 8192 and the display's width); give together with --height.",
        "  --height H         Window height in pixels (at most 8192 and the display's height); give together with --width.",
        "  --no-vsync         Do not wait for the display's vertical sync.",
        "  --gizmos           Start with the debugging gizmos shown (development builds; F1 toggles them).",
        "  --validate         Load every data asset and scene, check the levels' rules, no window; exit 1 on a problem.",
        "  --autoplay         Let the bot play the levels through the pointer, then exit (0 when all were solved).",
        "  --headless         With --autoplay: play without a window on a simulated clock, as fast as possible.",
        "  --levels N         With --autoplay: play N levels (default: the game's level count).",
        "  --consent ANSWER   With --autoplay: accept (default) or deny on the consent window.",
        "  --remote-config PATH  Read the remote configuration from PATH instead of remote-config.json in the data folder.",
        "  --events           Print the per-level funnel of the stored analytics events, then exit (no window).",
        "  --level N          With --events: only level N (the level number the player sees).",
        "  --csv              With --events: print CSV instead of a table.",
        "  --new-script KIND NAME [OPERATION ...]  Write a new script skeleton (KIND: StatedMonoBehaviour, State,",
        "                     ScriptableObject or CustomEditor) and print its path, then exit (no window).",
        "  --out FOLDER       With --new-script: the folder to write into (default: the current folder).",
        "  --render-pictures  Draw the level design panel's pictures from the levels into content/, then exit",
        "                     (--render-pictures --help for its own options).",
        "  --render-icon PATH Draw the program's icon into the PNG file PATH, then exit (--render-icon --help for its own options).",
        "  --help             Show this help and exit.",
        string.Empty);

    private EngineOptions()
    {
    }

    /// <summary>The data folder from <c>--data-dir</c>, or null to use <see cref="DataFolders.DefaultDataDirectory"/>.</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// Whether development-only behaviour is on: <c>--dev</c> was given, or the engine assembly was
    /// compiled in the Debug configuration (the DEBUG symbol).
    /// </summary>
    public bool DevelopmentBuild { get; private set; } = BuiltForDebugging;

    /// <summary>The number of frames from <c>--frames</c> after which to exit, or null to run until closed.</summary>
    public int? Frames { get; private set; }

    /// <summary>The PNG file from <c>--screenshot</c> to write after the last frame, or null for none.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The JSON file from <c>--dump-frame</c> to write the last frame's draw list to, or null for none.</summary>
    public string? DumpFramePath { get; private set; }

    /// <summary>The scene from <c>--scene</c> to start in, or null for the first scene.</summary>
    public string? SceneName { get; private set; }

    /// <summary>The content folder from <c>--content</c>, or null for the default one.</summary>
    public string? ContentDirectory { get; private set; }

    /// <summary>The window width in pixels from <c>--width</c>, or null for the host's default size.</summary>
    public int? Width { get; private set; }

    /// <summary>The window height in pixels from <c>--height</c>, or null for the host's default size.</summary>
    public int? Height { get; private set; }

    /// <summary>Start with the development gizmos shown (<c>--gizmos</c>).</summary>
    public bool ShowGizmos { get; private set; }

    /// <summary>Whether to wait for vertical sync; false when <c>--no-vsync</c> was given.</summary>
    public bool VSync { get; private set; } = true;

    /// <summary>Check the content and exit (<c>--validate</c>).</summary>
    public bool Validate { get; private set; }

    /// <summary>Let the autoplay bot play (<c>--autoplay</c>).</summary>
    public bool Autoplay { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: no window, simulated clock (<c>--headless</c>).</summary>
    public bool Headless { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: the number of levels to play, or null for the game's level count (<c>--levels</c>).</summary>
    public int? AutoplayLevels { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: whether the bot accepts the consent window (<c>--consent accept|deny</c>).</summary>
    public bool AcceptConsent { get; private set; } = true;

    /// <summary>The file a remote-configuration fetch reads (<c>--remote-config</c>), or null for the data folder's.</summary>
    public string? RemoteConfigPath { get; private set; }

    /// <summary>Print the level funnel of the event store and exit (<c>--events</c>).</summary>
    public bool Events { get; private set; }

    /// <summary>With <see cref="Events"/>: the one level to print (<c>--level</c>), or null for all.</summary>
    public int? EventsLevel { get; private set; }

    /// <summary>With <see cref="Events"/>: CSV instead of a table (<c>--csv</c>).</summary>
    public bool EventsCsv { get; private set; }

    /// <summary>With <c>--new-script</c>: the kind, the name and the operations given after it; null without the option.</summary>
    public IReadOnlyList<string>? NewScript { get; private set; }

    /// <summary>With <see cref="NewScript"/>: the folder from <c>--out</c>, or null for the current folder.</summary>
    public string? OutFolder { get; private set; }

    /// <summary>Whether <c>--help</c> was given; the host then prints <see cref="HelpText"/> and exits.</summary>
    public bool ShowHelp { get; private set; }

    private static bool BuiltForDebugging =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>
    /// Parses command-line arguments. When <c>--help</c> appears anywhere, the other arguments are not checked
    /// and only <see cref="ShowHelp"/> is set.
    /// </summary>
    /// <param name="args">The arguments, without the program name.</param>
    /// <exception cref="ArgumentNullException"><paramref name="args"/> or one of its items is null.</exception>
    /// <exception cref="EngineOptionsException">
    /// An argument is not a known option, an option is repeated, a value is missing or invalid,
    /// or only one of <c>--width</c> and <c>--height</c> is given.
    /// </exception>
    public static EngineOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new EngineOptions();
        if (args.Contains("--help"))
        {
            options.ShowHelp = true;
            return options;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i] ?? throw new ArgumentNullException(nameof(args), "An argument is null.");
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new EngineOptionsException($"Unexpected argument '{arg}': every argument must be an option starting with --.");
            }

            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            string name = equals < 0 ? arg : arg[..equals];
            string? inline = equals < 0 ? null : arg[(equals + 1)..];
            if (!seen.Add(name))
            {
                throw new EngineOptionsException($"Option {name} is given more than once.");
            }

            string Value(string expected)
            {
                string? value = inline;
                if (value is null && i + 1 < args.Count && args[i + 1] is { } next && !next.StartsWith("--", StringComparison.Ordinal))
                {
                    value = args[++i];
                }

                return string.IsNullOrEmpty(value) ? throw new EngineOptionsException($"Option {name} expects {expected}.") : value;
            }

            void NoValue()
            {
                if (inline is not null)
                {
                    throw new EngineOptionsException($"Option {name} takes no value, but was given '{inline}'.");
                }
            }

            switch (name)
            {
                case "--data-dir": options.DataDirectory = Value("a folder path"); break;
                case "--dev": NoValue(); options.DevelopmentBuild = true; break;
                case "--frames": options.Frames = PositiveInteger(name, Value("a positive whole number of frames")); break;
                case "--screenshot": options.ScreenshotPath = Value("the path of the PNG file to write"); break;
                case "--dump-frame": options.DumpFramePath = Value("the path of the JSON file to write"); break;
                case "--scene": options.SceneName = Value("a scene name"); break;
                case "--content": options.ContentDirectory = Value("a folder path"); break;
                case "--width": options.Width = Pixels(name, Value("a positive whole number of pixels")); break;
                case "--height": options.Height = Pixels(name, Value("a positive whole number of pixels")); break;
                case "--no-vsync": NoValue(); options.VSync = false; break;
                case "--gizmos": NoValue(); options.ShowGizmos = true; break;
                case "--validate": NoValue(); options.Validate = true; break;
                case "--autoplay": NoValue(); options.Autoplay = true; break;
                case "--headless": NoValue(); options.Headless = true; break;
                case "--levels": options.AutoplayLevels = PositiveInteger(name, Value("a positive whole number of levels")); break;
                case "--consent": options.AcceptConsent = ConsentAnswer(Value("accept or deny")); break;
                case "--remote-config": options.RemoteConfigPath = Value("the path of a remote-configuration JSON file"); break;
                case "--events": NoValue(); options.Events = true; break;
                case "--level": options.EventsLevel = PositiveInteger(name, Value("a positive whole level number")); break;
                case "--csv": NoValue(); options.EventsCsv = true; break;
                case "--new-script": options.NewScript = Words(name, inline, args, ref i); break;
                case "--out": options.OutFolder = Value("a folder path"); break;
                case "--help": NoValue(); break;
                default: throw new EngineOptionsException($"Unknown option {name}.");
            }
        }

        if (options.Width.HasValue != options.Height.HasValue)
        {
            throw new EngineOptionsException("Options --width and --height must be given together.");
        }

        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            throw new EngineOptionsException("Option --screenshot needs --frames N: the picture is taken after the last of N frames.");
        }

        if (options.DumpFramePath is not null && options.Frames is null)
        {
            throw new EngineOptionsException("Option --dump-frame needs --frames N: the draw list is that of the last of N frames.");
        }

        if (!options.Autoplay && (options.Headless || options.AutoplayLevels is not null || seen.Contains("--consent")))
        {
            throw new EngineOptionsException("Options --headless, --levels and --consent go with --autoplay.");
        }

        if (!options.Events && (options.EventsLevel is not null || options.EventsCsv))
        {
            throw new EngineOptionsException("Options --level and --csv go with --events.");
        }

        if (options.Events && (options.Validate || options.Autoplay))
        {
            throw new EngineOptionsException("Option --events cannot be given with --validate or --autoplay.");
        }

        if (options.OutFolder is not null && options.NewScript is null)
        {
            throw new EngineOptionsException("Option --out goes with --new-script.");
        }

        if (options.NewScript is not null && (options.Validate || options.Autoplay || options.Events))
        {
            throw new EngineOptionsException("Option --new-script cannot be given with --validate, --autoplay or --events.");
        }

        if (options.Validate && options.Autoplay)
        {
            throw new EngineOptionsException("Options --validate and --autoplay cannot be given together.");
        }

        return options;
    }

    /// <summary>The values of <c>--new-script</c>: every argument up to the next option; at least a kind and a name.</summary>
    private static List<string> Words(string name, string? inline, IReadOnlyList<string> args, ref int i)
    {
        var words = new List<string>();
        if (inline is not null) words.Add(inline);
        while (i + 1 < args.Count && args[i + 1] is { } next && !next.StartsWith("--", StringComparison.Ordinal))
        {
            words.Add(next);
            i++;
        }
        return words.Count >= 2 ? words : throw new EngineOptionsException($"Option {name} expects a kind and a name, then any operations: {name} KIND NAME [OPERATION ...].");
    }

    private static bool ConsentAnswer(string text) => text switch
    {
        "accept" => true,
        "deny" => false,
        _ => throw new EngineOptionsException($"Option --consent expects accept or deny, but was given '{text}'."),
    };

    private static int Pixels(string name, string text) =>
        PositiveInteger(name, text) is var pixels && pixels <= WindowSettings.MaxSide
            ? pixels
            : throw new EngineOptionsException($"Option {name} expects at most {WindowSettings.MaxSide} pixels, but was given {pixels}.");

    private static int PositiveInteger(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new EngineOptionsException($"Option {name} expects a positive whole number, but was given '{text}'.");
}
