namespace Snugbox.ModelTool;

/// <summary>
/// Writes the game's models, their catalogue and the furniture templates. Usage:
/// <c>Snugbox.ModelTool [CONTENT-FOLDER]</c>, by default the <c>content</c> folder of the repository the tool is
/// run in; <c>--preview FOLDER</c> instead draws every model into a PNG there, to look at them without the game.
/// Prints each model's size and triangles. Exits 0 when every file was written, 2 for bad arguments or a folder it
/// cannot write.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: Snugbox.ModelTool [CONTENT-FOLDER]  (default: content of this repository)\n       Snugbox.ModelTool --preview FOLDER";

    public static int Main(string[] args)
    {
        bool preview = args.Length == 2 && args[0] == "--preview";
        if (!preview && (args.Length > 1 || (args.Length == 1 && args[0].StartsWith('-'))))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string? folder = preview ? args[1] : args.Length == 1 ? args[0] : DefaultFolder();
        if (folder is null)
        {
            Console.Error.WriteLine("No repository here (no Snugbox.sln in this folder or above it); name the content folder.");
            return 2;
        }
        string what = preview ? "the previews" : "the models";
        if (FileInTheWay(folder) is { } inTheWay)
        {
            Console.Error.WriteLine(inTheWay == Path.GetFullPath(folder)
                ? $"Cannot write {what} into {folder}: it is a file, not a folder."
                : $"Cannot write {what} into {folder}: {inTheWay} is a file, not a folder.");
            return 2;
        }
        try
        {
            if (preview)
            {
                foreach (string file in PreviewSheet.WriteAll(folder, Catalogue.Build())) Console.WriteLine(file);
                return 0;
            }
            var models = WriteAll(folder);
            foreach (var m in models)
                Console.WriteLine($"{m.Name,-16} {m.Kind.ToString().ToLowerInvariant(),-9} {JsonText.Vector(m.Size),-22} {m.TriangleCount,5} triangles");
            var triangles = models.Select(m => m.TriangleCount).Order().ToList();
            long bytes = models.Sum(m => new FileInfo(Path.Combine(folder, "models", m.FileName)).Length);
            Console.WriteLine($"{models.Count} models, triangles min {triangles[0]} median {triangles[triangles.Count / 2]} max {triangles[^1]}, {bytes / 1024} KiB of models");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write {what} into {folder}: {e.Message}");
            return 2;
        }
        return 0;
    }

    /// <summary>
    /// Writes every model of <see cref="Catalogue"/> into <c>models/</c> under <paramref name="contentFolder"/>,
    /// the catalogue beside them and the furniture templates under <c>resources/Templates/Furniture/</c>.
    /// </summary>
    public static IReadOnlyList<ModelDescription> WriteAll(string contentFolder)
    {
        var models = Catalogue.Build();
        string modelFolder = Path.Combine(contentFolder, "models");
        string templateFolder = Path.Combine(contentFolder, "resources", "Templates", "Furniture");
        Directory.CreateDirectory(modelFolder);
        Directory.CreateDirectory(templateFolder);
        foreach (var model in models)
        {
            File.WriteAllBytes(Path.Combine(modelFolder, model.FileName), GlbFile.Write(model));
            if (model.Kind == ModelKind.Furniture)
                File.WriteAllText(Path.Combine(templateFolder, model.Label + ".json"), TemplateFile.Write(model));
        }
        File.WriteAllText(Path.Combine(modelFolder, "catalogue.json"), CatalogueFile.Write(models));
        return models;
    }

    // The folder itself or the first folder above it that is a plain file: the system's own message for it
    // ("already exists", "could not find a part of the path") does not say so.
    private static string? FileInTheWay(string folder)
    {
        for (string? at = Path.GetFullPath(folder); at is not null; at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }
        return null;
    }

    private static string? DefaultFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snugbox.sln"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}
