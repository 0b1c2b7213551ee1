using Snugbox.Engine;

namespace Snugbox.Fuzz;

/// <summary>
/// The scene file writer on one file's bytes, as the level editor and the level generator use it: a file that
/// reads as a scene document is written, and what was written must read back and write again to the same text.
/// Only the reader's <see cref="ContentException"/> may come out, naming the file.
/// </summary>
public sealed class SceneWriterEntry(FuzzGame game) : EntryPoint
{
    public override string Name => "writer";

    public override IReadOnlyList<SeedFile> Seeds { get; } =
        [.. game.Files.Where(f => f.Name.StartsWith("scenes/", StringComparison.Ordinal) || f.Name.StartsWith("resources/Templates/", StringComparison.Ordinal))];

    public override void Run(FuzzInput input)
    {
        string name = input.Seed.Name;
        string first = SceneFileWriter.Write(SceneDocument.Parse(name, input.Bytes));
        SceneDocument again;
        try
        {
            again = SceneDocument.Parse(name, first);
        }
        catch (ContentException e)
        {
            throw new InvalidOperationException($"the written text does not read back: {e.Message}", e);
        }
        if (SceneFileWriter.Write(again) != first) throw new InvalidOperationException("a second write of the written text differs from the first");
    }

    public override string? Documented(Exception error, FuzzInput input) => ContentRule.Check(error);
}
