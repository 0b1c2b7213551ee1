using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.Events;

namespace Snugbox.Desktop;

/// <summary><c>--events</c>: the per-level funnel of the data folder's event store, printed without a window.</summary>
internal static class EventsCommand
{
    /// <returns>0 when the store could be read (even when empty), 1 when there is none or it could not be read.</returns>
    public static int Run(EngineOptions options, string contentRoot, string dataDirectory)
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
            FunnelReport.Write(file, options.EventsLevel, options.EventsCsv, Console.Out, Console.Error);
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
