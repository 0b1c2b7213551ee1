using System.Numerics;
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Ads;

public sealed partial class AutoplayBot
{
    // A screen over the game: the consent window, or a full-window ad.
    private bool CoverShown() => OpenConsentWindow() is not null || AdMediation.Local?.Showing is not null;

    // Asked every frame: a search of the active objects only, which allocates nothing.
    private ConsentWindow? OpenConsentWindow() =>
        runtime.FindFirst<ConsentWindow>() is { IsDestroyed: false, IsClosing: false } w ? w : null;

    // One answer to the screen on top: a click on the ad's close button once it works, or one step through the
    // consent window towards accepting everything (or refusing both consents).
    private IEnumerable<bool> AnswerCover()
    {
        if (AdMediation.Local?.Showing is { } ad)
        {
            if (!ad.CanClose(runtime.Clock.RealTime))
            {
                yield return true;
                yield break;
            }
            var close = FullWindowAdLayout.CloseButton(runtime.App.ScreenWidth, runtime.App.ScreenHeight);
            foreach (var f in Click(close.Center)) yield return f;
            yield break;
        }
        if (OpenConsentWindow() is not { } window)
        {
            yield return true;
            yield break;
        }
        var button = ConsentStep(window);
        if (button is null || ScreenPoints.CentreOf(runtime, button.SceneObject) is not { } at)
        {
            yield return true;
            yield break;
        }
        foreach (var f in Click(at)) yield return f;
    }

    private Button? ConsentStep(ConsentWindow window)
    {
        bool accept = settings.AcceptConsent;
        if (window.consentSettings is { ActiveInHierarchy: true } page && page.Get<ConsentSettingUI>() is { } toggles)
        {
            if (ConsentManager.HasAnalyticsConsent() != accept && ButtonBindings.IsShown(toggles.btnAnalyticsConsentToggle)) return toggles.btnAnalyticsConsentToggle;
            if (ConsentManager.HasAdvertisementConsent() != accept && ButtonBindings.IsShown(toggles.btnAdvertiseConsentToggle)) return toggles.btnAdvertiseConsentToggle;
            return ConsentButton(page, accept ? nameof(ConsentWindow.OnConsentAccepted) : nameof(ConsentWindow.OnConsentAcceptedWithLimit));
        }
        var shown = new[] { window.consentMainWindow, window.consentExplain, window.consentFixAlert }.FirstOrDefault(p => p is { ActiveInHierarchy: true });
        if (shown is null) return null;
        // Accepting goes straight through when both consents are on; otherwise both ways lead over the settings page.
        if (accept && ConsentManager.HasAnalyticsConsent() && ConsentManager.HasAdvertisementConsent()
            && ConsentButton(shown, nameof(ConsentWindow.OnConsentAccepted)) is { } yes) return yes;
        return ConsentButton(shown, nameof(ConsentWindow.OpenSettingsPage)) ?? ConsentButton(shown, nameof(ConsentWindow.OpenMainPage));
    }

    private static Button? ConsentButton(SceneObject page, string operation)
    {
        var buttons = new List<Button>();
        page.GetAllInChildren(buttons);
        return buttons.FirstOrDefault(b => ButtonBindings.IsShown(b) && ButtonBindings.Calls(b, typeof(ConsentWindow), operation));
    }
}
