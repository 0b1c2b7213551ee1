namespace Snugbox.Engine;

/// <summary>
/// An <see cref="IUrlOpener"/> that opens nothing and only remembers the addresses it was given;
/// for headless hosts and tests.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>Every address passed to <see cref="Open"/>, oldest first.</summary>
    public List<Uri> Opened { get; } = [];

    /// <summary>Records <paramref name="uri"/> in <see cref="Opened"/>.</summary>
    /// <param name="uri">The address to record.</param>
    /// <returns>Always true.</returns>
    public bool Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        Opened.Add(uri);
        return true;
    }
}
