using Snugbox.Engine;

namespace Snugbox.Fuzz;

/// <summary>
/// The content reader on one file's bytes, as the scene loader and the resource store use it: scenes are built into
/// a scene that is never loaded, assets and templates by their kind. Only <see cref="ContentException"/> may come
/// out, and its message names a file.
/// </summary>
public sealed class ContentReaderEntry(FuzzGame game) : EntryPoint
{
    public override string Name => "content";

    public override IReadOnlyList<SeedFile> Seeds { get; } =
        [.. game.Files.Where(f => f.Name.StartsWith("scenes/", StringComparison.Ordinal) || f.Name.StartsWith("resources/", StringComparison.Ordinal))];

    public override void Run(FuzzInput input)
    {
        string name = input.Seed.Name;
        using var document = ContentReader.Parse(name, input.Bytes);
        var runtime = game.Runtime;
        if (name.StartsWith("scenes/", StringComparison.Ordinal))
            ContentReader.ReadScene(name, document.RootElement, new Scene("Fuzz", 0), runtime, runtime.Types, runtime.Resources);
        else
            runtime.Resources.ReadJsonResource(name, document.RootElement, Path.GetFileNameWithoutExtension(name));
    }

    public override string? Documented(Exception error, FuzzInput input) => ContentRule.Check(error);
}
