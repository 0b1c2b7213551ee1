/*
 * Checks how ConsentManager decides at start-up whether to open the consent window, and how its
 * getters read the stored keys. Each test works on a fresh ConsentHost and passes the region state
 * to VerifyConsentIfNeeded itself, so no region lookup is involved.
 */
using Corvello;
using Snugbox.Sdks;
using Xunit;

namespace Snugbox.Game.Tests;

public class ConsentDecisionTests
{
    /// <summary>
    /// The last column holds the three stored consent values in one text, with a dash for a key
    /// that is absent.
    /// </summary>
    [Theory]
    // settled earlier: raised at once, nothing stored, whatever the region and settings
    [InlineData(true, ConsentDialogState.Applies, true, true, true, false, "1 1 1")]
    // consent applies and is enabled: the window asks, nothing raised yet
    [InlineData(false, ConsentDialogState.Applies, true, false, true, true, "- - -")]
    // forced in a development build: asked even where it does not apply or is unknown
    [InlineData(false, ConsentDialogState.DoesNotApply, true, true, true, true, "- - -")]
    [InlineData(false, ConsentDialogState.Unknown, true, true, true, true, "- - -")]
    // forcing is for development builds only
    [InlineData(false, ConsentDialogState.DoesNotApply, true, true, false, false, "1 1 1")]
    // does not apply: settled as all allowed
    [InlineData(false, ConsentDialogState.DoesNotApply, true, false, true, false, "1 1 1")]
    [InlineData(false, ConsentDialogState.DoesNotApply, false, false, true, false, "1 1 1")]
    // unknown, not forced, or consent disabled: nothing stored, the next start decides again
    [InlineData(false, ConsentDialogState.Unknown, true, false, true, false, "- - -")]
    [InlineData(false, ConsentDialogState.Unknown, false, true, true, false, "- - -")]
    [InlineData(false, ConsentDialogState.Applies, false, true, true, false, "- - -")]
    public void The_start_up_decision_follows_the_table(bool verified, ConsentDialogState region, bool enabled, bool force, bool dev, bool asks, string stored)
    {
        using var c = new ConsentHost(enabled, force, dev);
        if (verified) ConsentManager.SetConsentStatus(true, true, true);

        ConsentManager.VerifyConsentIfNeeded(region);
        c.Host.Step();

        Assert.Equal(asks, c.Window is not null);
        // Where no window opens the event is raised once, even for an unknown region that stores
        // nothing, so the services waiting for it still start in this run.
        Assert.Equal(asks ? 0 : 1, c.Raised);
        Assert.Equal(stored, c.Stored);
        Assert.Equal(asks, ConsentManager.ConsentApplicable());
    }

    [Fact]
    public void An_unknown_region_is_decided_again_at_the_next_start()
    {
        using var c = new ConsentHost(gdprConsentEnabled: true);
        ConsentManager.VerifyConsentIfNeeded(ConsentDialogState.Unknown);
        // The restart begins a new run on the same host. Nothing was stored for the unknown
        // region, so the second decision is free to open the window.
        c.Host.Restart().Start("Loading");
        ConsentManager.VerifyConsentIfNeeded(ConsentDialogState.Applies);
        Assert.NotNull(c.Window);
        Assert.False(ConsentManager.ConsentVerified());
    }

    /// <summary>
    /// With consent disabled the stored zeros are ignored and both getters answer true. With it
    /// enabled only an exact 1 is a yes, so 7 reads as a refusal.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, true, true)]
    [InlineData(true, 0, 0, false, false)]
    [InlineData(true, 1, 0, true, false)]
    [InlineData(true, 7, 1, false, true)]
    public void Consent_getters_answer_true_while_consent_is_disabled_and_only_1_counts_as_true(bool enabled, int analytics, int ads, bool hasAnalytics, bool hasAds)
    {
        using var c = new ConsentHost(gdprConsentEnabled: enabled);
        c.Prefs.SetInt(ConsentManager.AnalyticsConsentKey, analytics);
        c.Prefs.SetInt(ConsentManager.AdvertisementConsentKey, ads);
        Assert.Equal((hasAnalytics, hasAds), (ConsentManager.HasAnalyticsConsent(), ConsentManager.HasAdvertisementConsent()));
    }

    /// <summary>
    /// An absent key differs from a stored 0: with consent enabled, 0 reads as refused, while a
    /// missing key reads as allowed. Code that must know whether the player has answered has to ask
    /// ConsentVerified.
    /// </summary>
    [Fact]
    public void Absent_keys_read_as_not_settled_but_both_consents_allowed()
    {
        using var c = new ConsentHost(gdprConsentEnabled: true);
        Assert.False(ConsentManager.ConsentVerified());
        Assert.False(ConsentManager.ConsentApplicable());
        Assert.True(ConsentManager.HasAnalyticsConsent());
        Assert.True(ConsentManager.HasAdvertisementConsent());
    }
}
