using Snugbox.Sdks.RemoteConfig;

namespace Snugbox.Fuzz;

/// <summary>
/// The remote configuration a fetch reads. Reading never throws: a bad file gives no values and a problem of one
/// short line that names the file, and a good one at most <see cref="RemoteConfigSource.MaxKeys"/> values that all
/// read as every type. Anything else is a finding.
/// </summary>
public sealed class RemoteConfigEntry : EntryPoint
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-fuzz-remote-" + Guid.NewGuid().ToString("N"));

    public RemoteConfigEntry(string seedFolder)
    {
        Directory.CreateDirectory(folder);
        Seeds = [new SeedFile(RemoteConfigSource.FileName, File.ReadAllBytes(Path.Combine(seedFolder, RemoteConfigSource.FileName)))];
    }

    public override string Name => "remote";

    public override IReadOnlyList<SeedFile> Seeds { get; }

    private string FilePath => Path.Combine(folder, RemoteConfigSource.FileName);

    public override void Prepare(FuzzInput input) => File.WriteAllBytes(FilePath, input.Bytes);

    public override void Run(FuzzInput input)
    {
        var values = RemoteConfigSource.Read(FilePath, out string? problem, out bool missing);
        if (values is null)
        {
            if (missing || problem is null || !problem.StartsWith(FilePath + ": ", StringComparison.Ordinal))
                throw new InvalidDataException("a failed read does not name the file: " + problem);
            if (problem.Contains('\n', StringComparison.Ordinal) || problem.Length > 400)
                throw new InvalidDataException("a failed read's problem is not one short line");
            return;
        }
        if (values.Count > RemoteConfigSource.MaxKeys) throw new InvalidDataException($"{values.Count} keys were taken");
        foreach (var value in values.Values)
        {
            _ = value.LongValue;
            _ = value.DoubleValue;
            _ = value.StringValue;
            _ = value.BooleanValue;
        }
    }

    public override void CleanUp(FuzzInput input) => File.Delete(FilePath);

    public override string? Documented(Exception error, FuzzInput input) => "reading the remote configuration must not throw";

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }
}
