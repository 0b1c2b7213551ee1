namespace Snugbox.Engine.Tests;

/// <summary>A fresh folder under the system temporary folder, deleted on dispose.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "snugbox-tests-" + Guid.NewGuid().ToString("N"));

    public string File(params string[] names) => Path.Combine([Root, .. names]);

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
