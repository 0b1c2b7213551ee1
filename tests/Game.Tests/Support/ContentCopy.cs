using Snugbox.Engine;

namespace Snugbox.Game.Tests;

/// <summary>A throw-away copy of the shipped content, for tests that break one of its files.</summary>
internal sealed class ContentCopy : IDisposable
{
    /// <param name="levels">When given, the copy keeps only its first levels (<see cref="Snugbox.Tests.ShippedLevels"/>).</param>
    public ContentCopy(int? levels = null)
    {
        string shipped = HeadlessHost.FindContentFolder(AppContext.BaseDirectory);
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        if (levels is { } n) Snugbox.Tests.ShippedLevels.Narrow(Root, n);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "snugbox-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>Rewrites a file of the copy, named relative to the content folder.</summary>
    public void Edit(string file, Func<string, string> change)
    {
        string path = Path.Combine([Root, .. file.Split('/')]);
        File.WriteAllText(path, change(File.ReadAllText(path)));
    }

    /// <summary>Writes a file of the copy, named relative to the content folder.</summary>
    public void Write(string file, byte[] bytes)
    {
        string path = Path.Combine([Root, .. file.Split('/')]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder must not fail the test that used it.
        }
    }
}
