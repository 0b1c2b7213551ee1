using Snugbox.Engine;
using Snugbox.Sdks;
using Snugbox.Sdks.Ads;

namespace Snugbox.Fuzz;

/// <summary>
/// The local services' settings file in the data folder, read as a start-up reads it (every section). The only
/// documented outcome of a bad file is a <see cref="ContentException"/> naming the file, with a message of one short
/// line, which stops the start with exit 1.
/// </summary>
public sealed class LocalServicesEntry : EntryPoint
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-fuzz-services-" + Guid.NewGuid().ToString("N"));
    private readonly string contentRoot = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);

    public LocalServicesEntry(string seedFolder)
    {
        Directory.CreateDirectory(folder);
        Seeds =
        [
            new SeedFile("content/local-services.json", File.ReadAllBytes(Path.Combine(contentRoot, LocalServicesFile.FileName))),
            new SeedFile("local-services.json", File.ReadAllBytes(Path.Combine(seedFolder, LocalServicesFile.FileName))),
        ];
    }

    public override string Name => "services";

    public override IReadOnlyList<SeedFile> Seeds { get; }

    private string FilePath => Path.Combine(folder, LocalServicesFile.FileName);

    public override void Prepare(FuzzInput input) => File.WriteAllBytes(FilePath, input.Bytes);

    public override void Run(FuzzInput input)
    {
        _ = AnalyticsServiceSettings.From(LocalServicesFile.Load(contentRoot, folder));
        _ = LocalAdSettings.Read(contentRoot, folder);
    }

    public override void CleanUp(FuzzInput input) => File.Delete(FilePath);

    public override string? Documented(Exception error, FuzzInput input)
    {
        if (error is not ContentException) return "not a documented error of the local services' settings";
        if (!error.Message.StartsWith(FilePath + ": ", StringComparison.Ordinal)) return "the message does not start with the file";
        if (error.Message.Contains('\n', StringComparison.Ordinal) || error.Message.Length > FilePath.Length + 600) return "the message is not one short line";
        return null;
    }

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }
}
