using Snugbox.Engine;

namespace Snugbox.Fuzz;

/// <summary>
/// The game, headless, on a private copy of the shipped content that the content entry points may write over:
/// each input replaces one file, and <see cref="Restore"/> puts the shipped bytes back.
/// </summary>
public sealed class FuzzGame : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snugbox-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, byte[]> shipped = new(StringComparer.Ordinal);
    private readonly List<string> written = new();

    public FuzzGame()
    {
        string source = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        ContentRoot = Path.Combine(folder, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(source, file).Replace('\\', '/');
            if (name == "Content.targets") continue;
            byte[] bytes = File.ReadAllBytes(file);
            shipped[name] = bytes;
            string copy = PathOf(name);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.WriteAllBytes(copy, bytes);
        }
        Host = new HeadlessHost(ContentRoot, Path.Combine(folder, "data"), GameInstaller.Install, developmentBuild: false);
        Host.Start();
        Host.Step(3);
        Host.LogEntries.Clear();
    }

    public string ContentRoot { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>The shipped JSON files, by name relative to the content folder.</summary>
    public IReadOnlyList<SeedFile> Files =>
        [.. shipped.Where(f => f.Key.EndsWith(".json", StringComparison.Ordinal)).OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => new SeedFile(f.Key, f.Value))];

    /// <summary>The shipped bytes of any content file (a model too), or null when there is no such file.</summary>
    public byte[]? Shipped(string name) => shipped.GetValueOrDefault(name);

    /// <summary>Replaces or adds a content file.</summary>
    public void Write(string name, byte[] bytes)
    {
        string path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        written.Add(name);
    }

    /// <summary>Puts back the shipped bytes of every file written since the last call, and forgets loaded resources.</summary>
    public void Restore()
    {
        foreach (var name in written)
        {
            if (shipped.TryGetValue(name, out var bytes)) File.WriteAllBytes(PathOf(name), bytes);
            else File.Delete(PathOf(name));
        }
        written.Clear();
        Runtime.Resources.ClearCache();
        Host.LogEntries.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private string PathOf(string name) => Path.Combine([ContentRoot, .. name.Split('/')]);
}
