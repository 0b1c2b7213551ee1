using Snugbox.Engine;

/// <summary>
/// "Play" and "Solve": the level as it stands in the editor (saved or not) is written into a copy of the content
/// in the data folder, beside a data folder of the game's own, so that the game played on them (the real level
/// flow from the level's first box, see <see cref="EditorPlaySession"/>) keeps its saves, its consent and its log
/// out of the editor's and writes nothing into the content being edited.
/// </summary>
public sealed class EditorPlay
{
    private readonly string contentRoot;
    private bool copied;

    public EditorPlay(string contentRoot, string dataDirectory)
    {
        this.contentRoot = contentRoot;
        Folder = Path.Combine(dataDirectory, "editor", "play");
    }

    /// <summary>Where the copy of the content and the game's data folder are kept.</summary>
    public string Folder { get; }

    public string ContentFolder => Path.Combine(Folder, "content");
    public string DataFolder => Path.Combine(Folder, "data");

    /// <summary>
    /// Writes the level into the copy (made at the first play of the session) and a data folder whose consent is
    /// settled (the designer plays the level, not the first start), and gives the game to play on them.
    /// </summary>
    /// <exception cref="IOException">A file of the copy could not be written.</exception>
    public EditorPlayRequest Prepare(string sceneName, string text, bool solve)
    {
        if (!copied)
        {
            if (Directory.Exists(ContentFolder)) Directory.Delete(ContentFolder, recursive: true);
            ContentFolderCopy.Make(contentRoot, ContentFolder);
            copied = true;
        }
        ContentFolderCopy.WriteLevel(ContentFolder, sceneName, text);
        Directory.CreateDirectory(DataFolder);
        var log = new Log(developmentBuild: false);
        try
        {
            var preferences = new Preferences(DataFolders.PreferencesFile(DataFolder), log);
            foreach (var key in (string[])[Corvello.ConsentManager.ConsentVerifiedKey, Corvello.ConsentManager.AnalyticsConsentKey, Corvello.ConsentManager.AdvertisementConsentKey])
                preferences.SetInt(key, 1);
            preferences.Flush();
        }
        finally
        {
            log.Dispose();
        }
        var args = new List<string> { "--content", ContentFolder, "--data-dir", DataFolder, "--scene", sceneName };
        if (solve) args.InsertRange(0, ["--autoplay", "--levels", "1"]);
        return new EditorPlayRequest(sceneName, solve, ContentFolder, DataFolder, args);
    }
}
