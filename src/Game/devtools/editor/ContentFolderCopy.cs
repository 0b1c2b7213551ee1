using System.Text.Json.Nodes;

/// <summary>
/// A private copy of the content folder that a level under edit is written into, as the build would hold it: the
/// editor's check loads the level there, and "Play" and "Solve" start the game on it.
/// </summary>
public static class ContentFolderCopy
{
    /// <summary>Copies every file of <paramref name="contentRoot"/> into <paramref name="target"/>, replacing what is there.</summary>
    public static void Make(string contentRoot, string target)
    {
        foreach (var file in Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(contentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }

    /// <summary>Writes the level's text into the copy; a new level is listed in the build after the others.</summary>
    public static void WriteLevel(string root, string sceneName, string text)
    {
        File.WriteAllText(LevelDocument.FileOf(root, sceneName), text);
        string file = Path.Combine(root, "build.json");
        var build = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var scenes = build["scenes"]!.AsArray();
        foreach (var s in scenes)
            if (s?.GetValue<string>() == sceneName) return;
        scenes.Add(sceneName);
        File.WriteAllText(file, build.ToJsonString());
    }
}
