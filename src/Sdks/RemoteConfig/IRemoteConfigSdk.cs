namespace Snugbox.Sdks.RemoteConfig;

/// <summary>
/// The remote-configuration service: defaults registered by the game, a fetch of the remote values and their
/// activation. Completions run on the main thread in a later frame.
/// </summary>
public interface IRemoteConfigSdk
{
    /// <summary>Registers the values used until fetched values have been activated.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action? completed = null);

    /// <summary>Fetches the remote values (not yet in force); <paramref name="completed"/> runs when the fetch has ended either way.</summary>
    void Fetch(TimeSpan cacheExpiration, Action completed);

    LastFetchStatus LastFetchStatus { get; }

    FetchFailureReason LastFetchFailureReason { get; }

    /// <summary>Puts the fetched values in force; <paramref name="completed"/> gets whether anything changed.</summary>
    void Activate(Action<bool> completed);

    /// <summary>The keys with a value in force (defaults and activated values).</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>The value in force for <paramref name="key"/>; an empty value when the key is unknown.</summary>
    ConfigValue GetValue(string key);
}
