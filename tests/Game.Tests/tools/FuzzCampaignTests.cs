using Snugbox.Fuzz;
using Xunit;

namespace Snugbox.Game.Tests;

/// <summary>
/// A short seeded fuzzing campaign over every entry point of outside bytes, so that a change that lets an
/// undocumented error out (or makes a reader slower than linear) fails here; longer campaigns are run with the
/// fuzz tool itself.
/// </summary>
public class FuzzCampaignTests
{
    [Fact]
    public void A_short_campaign_finds_nothing()
    {
        using var session = new FuzzSession([]);
        var campaign = session.NewCampaign(seed: 20261223);

        campaign.Run(0, 1_500 * FuzzSession.AllEntries.Length);

        Assert.True(campaign.Findings.Count == 0, string.Join("\n", campaign.Findings.Take(10)));
        Assert.All(FuzzSession.AllEntries, name => Assert.Equal(1_500, campaign.Stats[name].Inputs));
    }
}
