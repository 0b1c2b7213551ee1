/*
 * Drives the consent window and ConsentManager without a running level and checks the stored keys,
 * the number of times the verified event is raised and which window is open. Most tests build a
 * ConsentHost, open the window with Ask and press buttons by pointer, while the manage-data tests
 * use MakeManageButton to get a button that opens the settings page. The remaining cases cover the
 * canvas scaling, the web links and the replacement of the app name in texts.
 */
using Corvello;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Game.Tests;

public class ConsentWindowTests
{
    [Fact]
    public void Accepting_on_the_first_page_stores_all_allowed_raises_once_and_closes()
    {
        using var c = new ConsentHost();
        c.Ask();
        c.Press(ConsentButtons.Accept);
        // One more frame runs before the window objects are counted, since a window that is
        // closing can still be found by FindAll.
        c.Host.Step();
        Assert.Equal("1 1 1", c.Stored);
        Assert.Equal(1, c.Raised);
        Assert.Null(c.Window);
        Assert.Empty(c.Runtime.FindAll<ConsentWindow>());
    }

    [Fact]
    public void Accept_with_a_consent_off_shows_the_alert_and_stores_nothing_until_the_player_keeps_the_choice()
    {
        using var c = new ConsentHost();
        c.Ask();
        c.Press(ConsentButtons.Settings);
        c.Press(ConsentButtons.AdvertisingToggle);
        // The toggle writes at once, before any accept; the question is still open.
        Assert.Equal("- - 0", c.Stored);
        var toggles = c.Window!.consentSettings!.Get<ConsentSettingUI>()!;
        Assert.Equal(("On", "Off"), (toggles.btnAnalyticsConsentToggle!.SceneObject.GetInChildren<Text>()!.Value, toggles.btnAdvertiseConsentToggle!.SceneObject.GetInChildren<Text>()!.Value));
        // With advertising off, Accept opens the alert instead of settling, so the event count
        // stays 0 and the consent stays unverified.
        c.Press(ConsentButtons.Accept);
        Assert.True(c.Window!.consentFixAlert!.ActiveSelf);
        Assert.Equal(0, c.Raised);
        Assert.False(ConsentManager.ConsentVerified());

        c.Press(ConsentButtons.KeepChoices);
        // Analytics was not toggled, so its key was still absent a moment ago; settling writes the
        // state its toggle showed, which was on.
        Assert.Equal("1 1 0", c.Stored);
        Assert.Equal(1, c.Raised);
        Assert.False(ConsentManager.HasAdvertisementConsent());
    }

    [Fact]
    public void Denying_both_through_the_settings_page_settles_with_both_refused()
    {
        using var c = new ConsentHost();
        c.Ask();
        c.Press(ConsentButtons.Settings);
        c.Press(ConsentButtons.AnalyticsToggle);
        c.Press(ConsentButtons.AdvertisingToggle);
        // Saving on the settings page settles at once, even with both consents off; the alert
        // belongs to Accept.
        c.Press(ConsentButtons.SaveChoices);
        Assert.Equal("1 0 0", c.Stored);
        Assert.Equal(1, c.Raised);
    }

    [Fact]
    public void Toggles_show_the_consent_state_and_stay_on_while_consent_is_disabled()
    {
        using var c = new ConsentHost(gdprConsentEnabled: false, forceGdprOnAllRegions: false);
        ConsentManager.SetConsentStatus(true, true, true);
        // The manage-data button is offered only where this key says that consent applies, and
        // this test does not go through Ask.
        c.Prefs.SetInt(ConsentManager.ConsentApplicableKey, 1);
        var button = MakeManageButton(c);
        button.Button!.Click();
        c.Host.Step();
        var ui = c.Window!.consentSettings!.Get<ConsentSettingUI>()!;
        var toggle = ui.btnAnalyticsConsentToggle!.SceneObject.Get<Image>()!;
        c.Press(ConsentButtons.AnalyticsToggle);
        // The getter answers true whatever is stored, so the toggle keeps showing on after writing 0.
        Assert.Equal(0, c.Prefs.GetInt(ConsentManager.AnalyticsConsentKey));
        Assert.Equal(ui.spriteToggleOn!.Color, toggle.Color);
    }

    [Fact]
    public void Manage_data_opens_the_settings_page_with_a_close_button_once_however_the_button_was_registered()
    {
        using var c = new ConsentHost();
        c.Ask();
        c.Press(ConsentButtons.Accept);
        var button = MakeManageButton(c);
        // Found by the refresh and then registering itself: the click must still open one window, not two.
        ConsentManager.OnConsentVerificationCompleted();
        ConsentManager.SetManageConsentButton(button, true);
        Assert.True(button.SceneObject.ActiveSelf);

        button.Button!.Click();
        c.Host.Step();
        // The window accepted earlier may still be among the objects, so closing ones are left out
        // of the count.
        Assert.Single(c.Runtime.FindAll<ConsentWindow>(), w => !w.IsClosing);
        var settings = c.Window!.consentSettings!.Get<ConsentSettingUI>()!;
        Assert.True(c.Window.consentSettings!.ActiveSelf);
        // Opened this way there is no first page to return to, so the close button takes the place
        // of the back button.
        Assert.False(settings.btnBackButton!.SceneObject.ActiveSelf);
        Assert.True(settings.btnCloseButton!.SceneObject.ActiveSelf);

        // Accepting has already raised the event, so the count is taken here, and closing must
        // leave it unchanged.
        int raised = c.Raised;
        c.Press(ConsentButtons.Close);
        Assert.Null(c.Window);
        Assert.Equal(raised, c.Raised);
    }

    [Fact]
    public void The_manage_data_button_is_hidden_on_a_device_that_never_saw_the_window()
    {
        using var c = new ConsentHost();
        var reports = new List<bool>();
        ConsentManager.OnManageDataStatus += reports.Add;
        var button = MakeManageButton(c);
        ConsentManager.VerifyConsentIfNeeded(Snugbox.Sdks.ConsentDialogState.DoesNotApply);
        Assert.False(button.SceneObject.ActiveSelf);
        // Looks at the latest report, whatever came before it. The index also throws on an empty
        // list, so the test fails if no status was reported.
        Assert.False(reports[^1]);
    }

    [Fact]
    public void A_new_scenes_button_replaces_the_destroyed_one()
    {
        using var c = new ConsentHost();
        c.Prefs.SetInt(ConsentManager.ConsentApplicableKey, 1);
        var first = MakeManageButton(c);
        // The first button is gone before the second one registers. The later click opens a window
        // only if the second button has been wired in its place.
        c.Runtime.DestroyNow(first.SceneObject);
        var second = MakeManageButton(c);
        ConsentManager.OnConsentVerificationCompleted();
        second.Button!.Click();
        c.Host.Step();
        Assert.NotNull(c.Window);
    }

    /// <summary>
    /// The ratio of the long side to the short side decides: 2340/1080 is about 2.17 and gives 0.5,
    /// 2400/1080 about 2.22 gives 0.8, and 2700/1080 = 2.5 gives 0.6 in both orientations.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0.5f)]
    [InlineData(1080, 2400, 0.8f)]
    [InlineData(1080, 2700, 0.6f)]
    [InlineData(2700, 1080, 0.6f)]
    public void Tall_screens_adjust_the_window_scaler(int width, int height, float match)
    {
        using var c = new ConsentHost();
        // The screen size must be set before Ask, because the window takes its match value when it
        // opens. The comparison below is to three decimal places.
        c.Runtime.App.ScreenWidth = width;
        c.Runtime.App.ScreenHeight = height;
        c.Ask();
        Assert.Equal(match, c.Window!.SceneObject.Get<Canvas>()!.MatchWidthOrHeight, 3);
    }

    [Fact]
    public void Web_address_texts_open_once_per_click_through_the_safe_opener_and_product_names_are_filled_in()
    {
        using var c = new ConsentHost();
        c.Ask();
        var window = c.Window!;
        var link = window.consentMainWindow!.Transform.Children.Select(t => t.SceneObject).First(o => o.Name == "Privacy Link");
        // Switching the link off and on twice would pile up click listeners if each activation
        // added one without removing the last, and a single click would then open the address
        // several times.
        link.SetActive(false);
        link.SetActive(true);
        link.SetActive(false);
        link.SetActive(true);
        link.Get<Button>()!.Click();
        // Reads a private field by its name, so renaming that field breaks this line at run time
        // and not at compile time.
        var opener = (RecordingUrlOpener)typeof(AppInfo).GetField("opener", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(c.Runtime.App)!;
        Assert.Single(opener.Opened);
        Assert.StartsWith("https://", opener.Opened[0].ToString(), StringComparison.Ordinal);

        // The text is replaced by an address that is not a web one, with spaces around it. The
        // click must leave the opened list at one entry and log a warning.
        link.Get<Text>()!.Value = " file:///etc/passwd ";
        link.Get<Button>()!.Click();
        Assert.Single(opener.Opened);
        Assert.Contains(c.Host.Warnings, w => w.Contains("Refused to open", StringComparison.Ordinal));

        var body = window.consentMainWindow.Transform.Children.Select(t => t.SceneObject).First(o => o.Name == "Body");
        Assert.StartsWith("SNUGBOX and its partners", body.Get<Text>()!.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only one form is replaced per text: where the capitals occur, the mixed-case form beside
    /// them stays. The lower-case text matches neither form and is left as it is.
    /// </summary>
    [Theory]
    [InlineData("THIS APP and This App", "SNUGBOX and This App")]
    [InlineData("Thanks for playing This App", "Thanks for playing Snugbox")]
    [InlineData("this app", "this app")]
    public void The_app_name_replaces_the_capital_form_first(string text, string expected)
    {
        using var c = new ConsentHost();
        var obj = c.Runtime.CreateObject("Label");
        // The text is set while the object is inactive, because the replacement runs on activation
        // and has to find it there.
        obj.SetActive(false);
        obj.Add<Text>().Value = text;
        obj.Add<Corvello.GDPR.AppNameUpdator>();
        obj.SetActive(true);
        Assert.Equal(expected, obj.Get<Text>()!.Value);
    }

    /// <summary>
    /// Builds the button inactive, so that ConsentSettingButton starts with its Button already
    /// beside it, and activates it last.
    /// </summary>
    private static ConsentSettingButton MakeManageButton(ConsentHost c)
    {
        var obj = c.Runtime.CreateObject("Manage Data");
        obj.SetActive(false);
        obj.Add<Button>();
        obj.Add<ConsentSettingButton>();
        obj.SetActive(true);
        return obj.Get<ConsentSettingButton>()!;
    }
}
