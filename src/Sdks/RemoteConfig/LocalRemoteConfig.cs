using Snugbox.Sdks.Events;

namespace Snugbox.Sdks.RemoteConfig;

/// <summary>
/// The local remote-configuration service. A fetch reads the remote values from a JSON file (by default
/// "remote-config.json" in the data folder, see <see cref="RemoteConfigSource"/>) on a worker thread while the
/// configured latency passes, and answers when it has passed; a missing or malformed file,
/// or a failure forced by the settings, fails the fetch with a line that names the file and says why, and the values
/// in force stay. The event store keeps, of the remote keys, only those the game registered defaults for.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigSdk
{
    private readonly LocalServiceContext context;
    private readonly AnalyticsServiceSettings settings;
    private readonly Dictionary<string, ConfigValue> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ConfigValue> active = new(StringComparer.Ordinal);
    private readonly SortedSet<string> keys = new(StringComparer.Ordinal);
    private Dictionary<string, ConfigValue>? fetched;

    public LocalRemoteConfig(LocalServiceContext context, AnalyticsServiceSettings settings, string sourcePath)
    {
        this.context = context;
        this.settings = settings;
        SourcePath = sourcePath;
    }

    /// <summary>The file a fetch reads.</summary>
    public string SourcePath { get; set; }

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    public FetchFailureReason LastFetchFailureReason { get; private set; } = FetchFailureReason.Error;

    public IReadOnlyCollection<string> Keys => keys;

    public void SetDefaults(IReadOnlyDictionary<string, object> values, Action? completed = null)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, value) in values)
        {
            defaults[key] = ConfigValue.Of(value);
            keys.Add(key);
        }
        if (completed is not null) context.Post(completed);
    }

    public void Fetch(TimeSpan cacheExpiration, Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        LastFetchStatus = LastFetchStatus.Pending;
        Task<SourceRead>? reading = settings.FetchFailure is null ? StartReading(SourcePath) : null;
        Action answer = () =>
        {
            // The read runs while the latency passes, so the frame that answers finds it done; on a simulated
            // clock, or with no latency, that frame waits for what is left of it: a regular file of at most
            // RemoteConfigSource.MaxBytes, a few milliseconds, and the answer comes on the frame it is due.
            FinishFetch(reading?.GetAwaiter().GetResult());
            completed();
        };
        context.Post(answer, settings.FetchLatencySeconds);
    }

    public void Activate(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        bool changed = false;
        if (fetched is not null)
        {
            foreach (var (key, value) in fetched)
            {
                changed |= !active.TryGetValue(key, out var old) || old.StringValue != value.StringValue || old.Kind != value.Kind;
                active[key] = value;
                keys.Add(key);
            }
            fetched = null;
            context.Record(ServiceNames.RemoteConfig, EventKinds.Activate, changed ? "changed" : "unchanged",
                EventField.Of("keys", UsedKeys(active, out int others)), EventField.Of("otherKeys", others));
        }
        context.Post(() => completed(changed));
    }

    public ConfigValue GetValue(string key) =>
        active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : default;

    private static Task<SourceRead> StartReading(string path) => Task.Run(() =>
    {
        var values = RemoteConfigSource.Read(path, out string? problem, out bool missing);
        return new SourceRead(path, values, problem, missing);
    });

    private void FinishFetch(SourceRead? read)
    {
        if (settings.FetchFailure is { } forced || read is null)
        {
            var reason = settings.FetchFailure ?? FetchFailureReason.Error;
            Fail(reason, $"the local services' settings make every fetch fail ({reason})");
            return;
        }
        if (read.Values is null)
        {
            // No file is the usual desktop case (no remote values published): worth a line, not a warning.
            Fail(FetchFailureReason.Error, read.Problem!, warn: !read.Missing);
            return;
        }
        fetched = read.Values;
        LastFetchStatus = LastFetchStatus.Success;
        context.Record(ServiceNames.RemoteConfig, EventKinds.Fetch, "success", EventField.Of("file", read.Path),
            EventField.Of("keys", UsedKeys(read.Values, out int others)), EventField.Of("otherKeys", others));
    }

    // A row names the keys the game asks for; a file may hold many more, and the row would carry them all.
    private string UsedKeys(Dictionary<string, ConfigValue> values, out int others)
    {
        var used = new List<string>();
        foreach (string key in values.Keys)
            if (defaults.ContainsKey(key)) used.Add(key);
        used.Sort(StringComparer.Ordinal);
        others = values.Count - used.Count;
        return string.Join(",", used);
    }

    private void Fail(FetchFailureReason reason, string why, bool warn = true)
    {
        fetched = null;
        LastFetchStatus = LastFetchStatus.Failure;
        LastFetchFailureReason = reason;
        string line = $"Remote configuration fetch failed, the values in force stay: {why}";
        if (warn) context.Runtime.Log.Warning(line);
        else context.Runtime.Log.Info(line);
        context.Record(ServiceNames.RemoteConfig, EventKinds.Fetch, "failure", EventField.Of("reason", reason.ToString()), EventField.Of("why", why));
    }

    private sealed record SourceRead(string Path, Dictionary<string, ConfigValue>? Values, string? Problem, bool Missing);
}
