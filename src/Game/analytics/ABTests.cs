using Snugbox.Engine;

/// <summary>The A/B tests of the build, as content (<c>resources/Datas/AB Tests.json</c>); read by <see cref="ABManager"/>.</summary>
public sealed class ABTests : DataAsset
{
    /// <summary>All tests; for a name given twice only the first counts.</summary>
    public List<ABGroup> abGroups = new();
}
