namespace Snugbox.Engine;

/// <summary>The scenes of the build, by name and index, read from the content's build file.</summary>
public sealed class BuildList
{
    private readonly List<string> names;

    public BuildList(IEnumerable<string> sceneNames) => names = sceneNames.ToList();

    public int Count => names.Count;

    public IReadOnlyList<string> Names => names;

    /// <summary>The build index of a scene, or -1 when the build has no scene of that name.</summary>
    public int IndexOf(string name) => names.IndexOf(name);

    public bool Contains(string name) => names.Contains(name);

    /// <summary>The scene name at a build index, or null when out of range.</summary>
    public string? NameAt(int index) => index >= 0 && index < names.Count ? names[index] : null;

    /// <summary>
    /// The names for a message, in build order: all of them for a short list; for a long one (a build of two
    /// hundred levels) the first <paramref name="shown"/>, then how many more there are, so that the line stays readable.
    /// </summary>
    public string Describe(int shown = 12) =>
        names.Count <= shown ? string.Join(", ", names) : $"{string.Join(", ", names.Take(shown))} and {names.Count - shown} more";
}
