using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.Events;

namespace Snugbox.Desktop;

/// <summary><c>--events</c>: the per-level funnel of the data folder's event store, printed without a window.</summary>
internal static class EventsCommand
{
    internal static readonly CommandOption<int?> Level = CommandOption.Number("--level", "N", "a positive whole level number",
        "only level N (the level number the player sees).");

    internal static readonly CommandOption<bool> Csv = CommandOption.Flag("--csv", "print CSV instead of a table.");

    /// <summary><c>--events</c>, with its options.</summary>
    public static readonly CommandDefinition Definition = new(
        CommandOption.Flag("--events", "Print the per-level funnel of the stored analytics events, then exit (no window)."),
        [Level, Csv], EngineOptions.All, Run);

    /// <summary>Prints the funnel of the data folder the line names, after checking the folder.</summary>
    public static int Run(CommandLine line)
    {
        string data = line.Game.DataFolder;
        return Program.Command(() => Run(line, line.Game.ContentDirectory ?? Program.DefaultContentFolder(), data), line.Game, data);
    }

    /// <returns>0 when the store could be read (even when empty), 1 when there is none or it could not be read.</returns>
    public static int Run(CommandLine line, string contentRoot, string dataDirectory)
    {
        if (File.Exists(dataDirectory))
        {
            Console.Error.WriteLine($"The data folder {dataDirectory} is a file, not a folder, so it holds no event store.");
            return 1;
        }
        if (!Directory.Exists(dataDirectory))
        {
            Console.Error.WriteLine($"There is no data folder at {dataDirectory}, so no event is stored there (give the folder with --data-dir).");
            return 1;
        }
        string file;
        try
        {
            // The store's file name is a setting of the local services.
            file = Path.Combine(dataDirectory, AnalyticsServiceSettings.From(LocalServicesFile.Load(contentRoot, dataDirectory)).EventStoreFile);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Snugbox could not read the local services' settings: {e.Message}");
            return 1;
        }
        try
        {
            FunnelReport.Write(file, line.Value(Level), line.Value(Csv), Console.Out, Console.Error);
            return 0;
        }
        catch (EventStoreException e)
        {
            // The message names the file and what is wrong with it.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
