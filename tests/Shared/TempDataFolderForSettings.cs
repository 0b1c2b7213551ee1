using Snugbox.Sdks;

namespace Snugbox.Testing;

/// <summary>
/// A fresh data folder holding the given local services settings, deleted on dispose.
/// Shared as source by the projects that need it.
/// </summary>
internal sealed class TempDataFolderForSettings : IDisposable
{
    public TempDataFolderForSettings(string settings)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "snugbox-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        File.WriteAllText(System.IO.Path.Combine(Path, LocalServicesFile.FileName), settings);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
