namespace Snugbox.Sdks.Attribution;

/// <summary>The attribution service, started once with its configuration.</summary>
public interface IAttributionSdk
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);
}
