using Snugbox.Sdks.Events;

namespace Snugbox.Sdks.RemoteConfig;

/// <summary>
/// The local remote-configuration service. A fetch reads the remote values from a JSON file (by default
/// "remote-config.json" in the data folder) after the configured latency; a missing or malformed file, or a
/// failure forced by the settings, fails the fetch with a warning that says why, and the values in force stay.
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
        context.Post(() =>
        {
            FinishFetch();
            completed();
        }, settings.FetchLatencySeconds);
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
            context.Record(ServiceNames.RemoteConfig, EventKinds.Activate, changed ? "changed" : "unchanged", EventField.Of("keys", string.Join(",", active.Keys)));
        }
        context.Post(() => completed(changed));
    }

    public ConfigValue GetValue(string key) =>
        active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : default;

    private void FinishFetch()
    {
        if (settings.FetchFailure is { } forced)
        {
            Fail(forced, $"the local services' settings make every fetch fail ({forced})");
            return;
        }
        var values = RemoteConfigSource.Read(SourcePath, out string? problem);
        if (values is null)
        {
            // No file is the usual desktop case (no remote values published): worth a line, not a warning.
            Fail(FetchFailureReason.Error, problem!, warn: File.Exists(SourcePath));
            return;
        }
        fetched = values;
        LastFetchStatus = LastFetchStatus.Success;
        context.Record(ServiceNames.RemoteConfig, EventKinds.Fetch, "success", EventField.Of("file", SourcePath), EventField.Of("keys", string.Join(",", values.Keys)));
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
}
