namespace Snugbox.Desktop.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "snugbox-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>Copies the game's content here and returns the copy's folder.</summary>
    /// <param name="levels">When given, the copy keeps only its first levels (<see cref="Snugbox.Tests.ShippedLevels"/>).</param>
    public string CopyContent(int? levels = null)
    {
        string target = PathOf("content");
        foreach (var file in Directory.EnumerateFiles(GameRun.ContentFolder, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(GameRun.ContentFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        if (levels is { } n) Snugbox.Tests.ShippedLevels.Narrow(target, n);
        return target;
    }

    /// <summary>
    /// A data folder for runs that look at the game itself: the local ad service reports a region where consent
    /// does not apply (so no consent window opens) and fills no ads (nothing is drawn over the game).
    /// </summary>
    public string QuietDataFolder()
    {
        string data = PathOf("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "local-services.json"), """
            { "ads": { "consentDialogState": "does-not-apply",
                       "banner": { "fillRate": 0 }, "interstitial": { "fillRate": 0 }, "rewarded": { "fillRate": 0 } } }
            """);
        return data;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
