namespace Snugbox.Sdks.Events;

/// <summary>One level's line of the funnel: how often it was started, completed and failed, and the ads it earned.</summary>
public sealed record LevelFunnel(string Level, long Started, long Completed, long Failed, long AdImpressions, double Revenue)
{
    /// <summary>The level's analytics name, e.g. "Level-0007".</summary>
    public string Level { get; } = Level;

    /// <summary>Paid ad impressions while the level was the one in play.</summary>
    public long AdImpressions { get; } = AdImpressions;

    /// <summary>What those impressions paid, in US dollars.</summary>
    public double Revenue { get; } = Revenue;
}
