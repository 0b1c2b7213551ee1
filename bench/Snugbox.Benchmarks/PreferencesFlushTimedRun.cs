using System.Diagnostics;
using System.Globalization;
using Snugbox.Engine;

namespace Snugbox.Benchmarks;

/// <summary>
/// A timed run of <see cref="Preferences.Flush"/>, printed as figures: the game saves its preferences on the frame
/// thread the moment a player's action writes one (a win, a consent answer, a switch), so one save (written and
/// renamed over the file) is what such a frame pays on top of its work; the flush to disk follows on a worker, and
/// its time until the save is on disk is printed beside it. The store holds what a played game holds; each save follows a change of one
/// value, as an action makes. Run with <c>-- prefsflush [FOLDER] [SAVES]</c>; give a folder on the disk the
/// player's data folder is on (the default is the user's data folder's parent), since the cost is the disk's.
/// </summary>
public static class PreferencesFlushTimedRun
{
    public static void Run(TextWriter output, string? parent = null, int saves = 300)
    {
        parent ??= Path.GetDirectoryName(DataFolders.DefaultDataDirectory("Snugbox"))!;
        string folder = Path.Combine(parent, "snugbox-timed-prefs-" + Guid.NewGuid().ToString("N"));
        var log = new Log(false, null, TextWriter.Null);
        try
        {
            var prefs = new Preferences(DataFolders.PreferencesFile(folder), log);
            Fill(prefs);
            prefs.Flush();
            prefs.WaitUntilOnDisk();
            var times = new double[saves];
            var onDisk = new double[saves];
            for (int i = 0; i < saves; i++)
            {
                prefs.SetInt("isHapticEnabled", i & 1);
                long t0 = Stopwatch.GetTimestamp();
                prefs.Flush();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                prefs.WaitUntilOnDisk();
                onDisk[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(times);
            Array.Sort(onDisk);
            long bytes = new FileInfo(prefs.FilePath).Length;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"preferences save ({bytes} bytes) in {folder}:"));
            Print(output, $"{saves} saves, on the frame thread (written, renamed over the file)", times);
            Print(output, $"{saves} saves, until flushed to disk by the worker", onDisk);
        }
        finally
        {
            log.Dispose();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Print(TextWriter output, string what, double[] sorted) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: mean {sorted.Average():F2} ms, median {At(sorted, 0.5):F2} ms, p95 {At(sorted, 0.95):F2} ms, p99 {At(sorted, 0.99):F2} ms, max {sorted[^1]:F2} ms"));

    private static double At(double[] sorted, double quantile) => sorted[Math.Min(sorted.Length - 1, (int)(quantile * sorted.Length))];

    // The keys a played game has stored: progress, consent, switches, assignments, remote values.
    private static void Fill(Preferences prefs)
    {
        prefs.SetString("Game Data", """{"levelCount":10,"level":7,"levelLoop":27}""");
        foreach (string key in (string[])["ConsentVerified", "AnalyticsConsent", "AdvertisementConsent", "ConsentApplicable"]) prefs.SetInt(key, 1);
        prefs.SetInt("isHapticEnabled", 0);
        prefs.SetString("AssignedGroup_TestA", "Control");
        prefs.SetString("AssignedGroup_HintDelay", "Long");
        prefs.SetString("first_installed_version", "0.1.0");
        prefs.SetString("GASDKDetailsEntry", "0.1.0");
        prefs.SetInt("interstitial_ad_interval", 40);
        prefs.SetInt("_activeTabIndex", 2);
    }
}
