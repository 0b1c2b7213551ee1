using Snugbox.Engine;

namespace Snugbox.Desktop;

/// <summary>
/// The game's own options, which every command but <c>--render-pictures</c> takes (the window, <c>--autoplay</c>,
/// <c>--validate</c>, <c>--events</c>, <c>--new-script</c>), each reading those it needs: where data and content are,
/// the window, the length and output of a timed run. Each is defined here with its help (<see cref="All"/>); a command's own options are defined
/// beside the command (<see cref="ProgramCommands"/>), and <see cref="CommandLine.Parse"/> reads them all.
/// </summary>
public sealed class EngineOptions
{
    internal static readonly CommandOption<string?> DataDir = CommandOption.Text("--data-dir", "PATH", "a folder path",
        "Keep preferences and logs in PATH instead of the per-user data folder.");

    internal static readonly CommandOption<bool> Dev = CommandOption.Flag("--dev",
        "Development mode: the developer tools, development-only log lines and the whole log on the console.");

    internal static readonly CommandOption<int?> FramesOption = CommandOption.Number("--frames", "N", "a positive whole number of frames",
        "Run N frames (a positive whole number), then exit.");

    internal static readonly CommandOption<string?> Screenshot = CommandOption.Text("--screenshot", "PATH", "the path of the PNG file to write",
        "Write a PNG of the last frame to PATH.");

    internal static readonly CommandOption<string?> DumpFrame = CommandOption.Text("--dump-frame", "PATH", "the path of the JSON file to write",
        "Write the last frame's draw calls, meshes, shaders and font to PATH (JSON), for the window benchmark.");

    internal static readonly CommandOption<string?> Scene = CommandOption.Text("--scene", "NAME", "a scene name",
        "Start in the scene NAME instead of the first scene.");

    internal static readonly CommandOption<string?> Content = CommandOption.Text("--content", "PATH", "a folder path",
        "Load content from the folder PATH.");

    internal static readonly CommandOption<int?> WidthOption = CommandOption.Value("--width", "W", "a positive whole number of pixels",
        "Window width in pixels (at most 8192 and the display's width); give together with --height.", Pixels);

    internal static readonly CommandOption<int?> HeightOption = CommandOption.Value("--height", "H", "a positive whole number of pixels",
        "Window height in pixels (at most 8192 and the display's height); give together with --width.", Pixels);

    internal static readonly CommandOption<bool> NoVSync = CommandOption.Flag("--no-vsync",
        "Do not wait for the display's vertical sync.");

    internal static readonly CommandOption<bool> Gizmos = CommandOption.Flag("--gizmos",
        "Start with the debugging gizmos shown (development builds; F1 toggles them).");

    internal static readonly CommandOption<string?> RemoteConfig = CommandOption.Text("--remote-config", "PATH", "the path of a remote-configuration JSON file",
        "Read the remote configuration from PATH instead of remote-config.json in the data folder.");

    /// <summary>Every option of the game, in the order the help lists them.</summary>
    internal static readonly CommandOption[] All =
        [DataDir, Dev, FramesOption, Screenshot, DumpFrame, Scene, Content, WidthOption, HeightOption, NoVSync, Gizmos, RemoteConfig];

    /// <exception cref="EngineOptionsException">Only one of <c>--width</c> and <c>--height</c> is given, or an output of the last frame without <c>--frames</c>.</exception>
    internal EngineOptions(CommandLine line)
    {
        DataDirectory = line.Value(DataDir);
        DevelopmentBuild = line.Value(Dev);
        Frames = line.Value(FramesOption);
        ScreenshotPath = line.Value(Screenshot);
        DumpFramePath = line.Value(DumpFrame);
        SceneName = line.Value(Scene);
        ContentDirectory = line.Value(Content);
        Width = line.Value(WidthOption);
        Height = line.Value(HeightOption);
        VSync = !line.Value(NoVSync);
        ShowGizmos = line.Value(Gizmos);
        RemoteConfigPath = line.Value(RemoteConfig);

        if (line.Has(WidthOption) != line.Has(HeightOption))
        {
            throw new EngineOptionsException("Options --width and --height must be given together.");
        }

        if (line.Has(Screenshot) && !line.Has(FramesOption))
        {
            throw new EngineOptionsException("Option --screenshot needs --frames N: the picture is taken after the last of N frames.");
        }

        if (line.Has(DumpFrame) && !line.Has(FramesOption))
        {
            throw new EngineOptionsException("Option --dump-frame needs --frames N: the draw list is that of the last of N frames.");
        }
    }

    /// <summary>The data folder from <c>--data-dir</c>, or null to use <see cref="DataFolders.DefaultDataDirectory"/>.</summary>
    public string? DataDirectory { get; }

    /// <summary>The data folder the game keeps its preferences and logs in: <see cref="DataDirectory"/>, else the per-user one.</summary>
    public string DataFolder => DataDirectory ?? DataFolders.DefaultDataDirectory("Snugbox");

    /// <summary>
    /// Whether development-only behaviour is on: only when <c>--dev</c> was given, so that a Debug build, the one
    /// <c>dotnet run</c> makes, plays as the released game does.
    /// </summary>
    public bool DevelopmentBuild { get; }

    /// <summary>The number of frames from <c>--frames</c> after which to exit, or null to run until closed.</summary>
    public int? Frames { get; }

    /// <summary>The PNG file from <c>--screenshot</c> to write after the last frame, or null for none.</summary>
    public string? ScreenshotPath { get; }

    /// <summary>The JSON file from <c>--dump-frame</c> to write the last frame's draw list to, or null for none.</summary>
    public string? DumpFramePath { get; }

    /// <summary>The scene from <c>--scene</c> to start in, or null for the first scene.</summary>
    public string? SceneName { get; }

    /// <summary>The content folder from <c>--content</c>, or null for the default one.</summary>
    public string? ContentDirectory { get; }

    /// <summary>The window width in pixels from <c>--width</c>, or null for the host's default size.</summary>
    public int? Width { get; }

    /// <summary>The window height in pixels from <c>--height</c>, or null for the host's default size.</summary>
    public int? Height { get; }

    /// <summary>Start with the development gizmos shown (<c>--gizmos</c>).</summary>
    public bool ShowGizmos { get; }

    /// <summary>Whether to wait for vertical sync; false when <c>--no-vsync</c> was given.</summary>
    public bool VSync { get; }

    /// <summary>The file a remote-configuration fetch reads (<c>--remote-config</c>), or null for the data folder's.</summary>
    public string? RemoteConfigPath { get; }

    private static int? Pixels(string name, string text) =>
        CommandOption.PositiveInteger(name, text) is var pixels && pixels <= WindowSettings.MaxSide
            ? pixels
            : throw new EngineOptionsException($"Option {name} expects at most {WindowSettings.MaxSide} pixels, but was given {pixels}.");
}
