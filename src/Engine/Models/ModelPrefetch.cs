using System.Collections.Concurrent;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// Reads on a worker the models a scene names, directly or through the templates it copies, so that loading that
/// scene later takes them ready-made: reading a model costs 1 to 4 ms on the frame thread, and the largest level
/// names a dozen new ones. Only what the content names is read, through the same bounded reader, and anything the
/// worker cannot read is left for the load itself, which reads it again and reports it as it always does.
/// </summary>
internal sealed class ModelPrefetch
{
    // Templates copy templates; past this many the scene's own load refuses the nesting anyway.
    private const int MaxDepth = ResourceStore.MaxNesting;

    private readonly ConcurrentDictionary<string, Model> ready = new(StringComparer.Ordinal);
    private readonly string contentRoot;

    public ModelPrefetch(string contentRoot) => this.contentRoot = contentRoot;

    /// <summary>The worker of the latest <see cref="Start"/>, for tests that wait for it.</summary>
    public Task Running { get; private set; } = Task.CompletedTask;

    /// <summary>Starts reading, on a worker, the models scene <paramref name="sceneName"/> names that are not in <paramref name="known"/>.</summary>
    public void Start(string sceneName, IReadOnlySet<string> known)
    {
        if (!Running.IsCompleted) return;
        Running = Task.Run(() =>
        {
            // Whatever goes wrong here (a folder deleted under it, a file being written) the load meets and reports.
            try { Read(sceneName, known); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ContentException) { }
        });
    }

    /// <summary>Forgets what was read and not yet taken, so that the next load reads the file again.</summary>
    public void Clear() => ready.Clear();

    /// <summary>Takes the model of <paramref name="path"/> if the worker has read it.</summary>
    public bool TryTake(string path, out Model model) => ready.TryRemove(path, out model!);

    private void Read(string sceneName, IReadOnlySet<string> known)
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        var templates = new HashSet<string>(StringComparer.Ordinal);
        Collect(Path.Combine("scenes", sceneName + ".json"), paths, templates, 0);
        foreach (string path in paths)
        {
            if (known.Contains(path) || ready.ContainsKey(path)) continue;
            if (ContentFiles.PathProblem(path) is not null || ContentFiles.Inside(contentRoot, path) is not { } file) continue;
            try
            {
                ready[path] = GlbReader.Read(path, file);
            }
            catch (ContentException)
            {
                // The load reads it again and says what is wrong, naming the object.
            }
        }
    }

    private void Collect(string relative, SortedSet<string> paths, HashSet<string> templates, int depth)
    {
        if (depth > MaxDepth || ContentFiles.Inside(contentRoot, relative) is not { } file || !File.Exists(file)) return;
        JsonDocument doc;
        try
        {
            doc = ContentFiles.ReadJson(relative, file);
        }
        catch (ContentException)
        {
            return;
        }
        using (doc) Walk(doc.RootElement, paths, templates, depth);
    }

    private void Walk(JsonElement element, SortedSet<string> paths, HashSet<string> templates, int depth)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    if (member.Value.ValueKind == JsonValueKind.String && member.Value.GetString() is { } text)
                    {
                        if (member.NameEquals("model")) paths.Add(text);
                        else if (member.NameEquals("template") && templates.Add(text))
                            Collect(Path.Combine("resources", text + ".json"), paths, templates, depth + 1);
                    }
                    else
                    {
                        Walk(member.Value, paths, templates, depth);
                    }
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Walk(item, paths, templates, depth);
                break;
        }
    }
}
