using Snugbox.Engine;

namespace Snugbox.Fuzz;

/// <summary>
/// The preferences decoder, which may throw only <see cref="InvalidDataException"/>;
/// one input in 64 goes through the store itself, which must never throw at all.
/// </summary>
public sealed class PreferencesEntry : EntryPoint
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-fuzz-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(false, null, TextWriter.Null);

    public PreferencesEntry(string seedFolder)
    {
        Directory.CreateDirectory(folder);
        var encoded = PreferencesCodec.Encode(new Dictionary<string, object>
        {
            ["Game Data"] = """{"levelCount":3,"level":2,"levelLoop":5}""",
            ["isHapticEnabled"] = 1,
            ["ConsentVerified"] = 1,
            ["first_installed_version"] = "0.1.0",
            ["volume"] = 0.8f,
            ["far"] = float.NegativeInfinity,
            ["ключ \"q\"\n"] = "line 1\nline 2 é 😀",
        });
        Seeds = [new SeedFile("preferences.json", File.ReadAllBytes(Path.Combine(seedFolder, "preferences.json"))), new SeedFile("preferences (all types).json", encoded)];
    }

    public override string Name => "prefs";

    public override IReadOnlyList<SeedFile> Seeds { get; }

    private string FilePath => Path.Combine(folder, "preferences.json");

    public override void Prepare(FuzzInput input)
    {
        if (input.Index % 64 == 0) File.WriteAllBytes(FilePath, input.Bytes);
    }

    public override void Run(FuzzInput input)
    {
        if (input.Index % 64 != 0)
        {
            PreferencesCodec.Decode(input.Bytes);
            return;
        }
        var prefs = new Preferences(FilePath, log);
        prefs.SetInt("fuzz", 1);
        prefs.Flush();
    }

    public override void CleanUp(FuzzInput input)
    {
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
    }

    // The store's own file work (moving a bad file aside, saving with a flush to disk) is not the decoder's cost.
    public override bool Timed(FuzzInput input) => input.Index % 64 != 0;

    public override string? Documented(Exception error, FuzzInput input) =>
        input.Index % 64 != 0 && error is InvalidDataException ? null : "not a documented error of the preferences";

    public override void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }
}
