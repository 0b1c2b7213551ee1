using Snugbox.Engine;

namespace Snugbox.Fuzz;

/// <summary>
/// The model reader, which may let out only a <see cref="ContentException"/> naming the model file; the library
/// underneath never throws past it, and no input makes it allocate more than the content limits allow.
/// </summary>
public sealed class GlbEntry : EntryPoint
{
    private const string FileName = "models/fuzz.glb";

    public GlbEntry(string seedFolder) =>
        Seeds = [new SeedFile("triangle.glb", File.ReadAllBytes(Path.Combine(seedFolder, "triangle.glb")))];

    public override string Name => "glb";

    public override IReadOnlyList<SeedFile> Seeds { get; }

    public override void Run(FuzzInput input) => GlbReader.Parse(FileName, input.Bytes);

    public override string? Documented(Exception error, FuzzInput input) => error switch
    {
        ContentException when error.Message.StartsWith(FileName + ": ", StringComparison.Ordinal) => null,
        ContentException => "the message does not start with the model file",
        _ => "not a documented error of the model reader",
    };
}
