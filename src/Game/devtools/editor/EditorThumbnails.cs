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

    /// <summary>
    /// The items with no thumbnail in the data folder yet, to be drawn; none when the thumbnails' folder cannot be
    /// made, and then <paramref name="problem"/> says once why (the catalogue goes on without pictures), rather than
    /// every item failing alike.
    /// </summary>
    public static List<EditorCatalogue.Item> Missing(string dataDirectory, EditorCatalogue catalogue, out string? problem)
    {
        var missing = new List<EditorCatalogue.Item>();
        problem = FolderProblem(dataDirectory);
        if (problem is not null) return missing;
        foreach (var item in catalogue.Items)
            if (!File.Exists(FileOf(dataDirectory, item))) missing.Add(item);
        return missing;
    }

    /// <summary>Makes the thumbnails' folder; null when it is there, else what stands in the way, naming the path.</summary>
    public static string? FolderProblem(string dataDirectory)
    {
        string folder = Path.GetFullPath(Path.Combine(dataDirectory, Folder));
        for (string? at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) break;
            if (File.Exists(at))
                return at == folder
                    ? $"Catalogue thumbnails: none drawn or shown, because {at} is a file ({new FileInfo(at).Length} bytes) where their folder should be; move it away for the pictures."
                    : $"Catalogue thumbnails: none drawn or shown, because {at} is a file ({new FileInfo(at).Length} bytes) in the way of their folder {folder}; move it away for the pictures.";
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Catalogue thumbnails: none drawn or shown, because their folder {folder} cannot be made: {e.Message}";
        }
    }
}
