/// <summary>
/// Where the catalogue's thumbnails are kept: PNG files in the data folder named by their model file's
/// fingerprint, so that a thumbnail is drawn once per version of its model and a changed model gets a new one.
/// The window draws the missing ones (it has the renderer); this says which are missing and where they go.
/// </summary>
public static class EditorThumbnails
{
    /// <summary>The folder under the data folder, beside the editor's autosaves.</summary>
    public static readonly string Folder = Path.Combine("editor", "thumbnails");

    /// <summary>Bumped when thumbnails are drawn differently, so that old ones are drawn again.</summary>
    public const string Version = "1";

    public static string FileOf(string dataDirectory, EditorCatalogue.Item item) =>
        Path.Combine(dataDirectory, Folder, $"{item.Fingerprint}-{Version}.png");

    /// <summary>The items with no thumbnail in the data folder yet.</summary>
    public static List<EditorCatalogue.Item> Missing(string dataDirectory, EditorCatalogue catalogue)
    {
        var missing = new List<EditorCatalogue.Item>();
        foreach (var item in catalogue.Items)
            if (!File.Exists(FileOf(dataDirectory, item))) missing.Add(item);
        return missing;
    }
}
