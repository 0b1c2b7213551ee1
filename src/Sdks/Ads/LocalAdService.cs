using System.Numerics;
using Snugbox.Engine;

namespace Snugbox.Sdks.Ads;

/// <summary>
/// The ad-mediation service on the desktop: it starts after a latency and reports its configuration, loads
/// banners, interstitials and rewarded ads with the latency, fill rate and error codes of its settings, shows the
/// banner in a strip over the game and full-window ads over everything (the window draws them from
/// <see cref="Banners"/> and <see cref="Showing"/>), and pays the revenue of its settings per impression.
/// </summary>
/// <remarks>
/// Every answer is an event raised on the main thread in a later frame, never inside the call that caused it.
/// While a full-window ad shows the service covers the game: the engine holds game time still and gives the
/// pointer to the service only, which matches it against <see cref="FullWindowAdLayout"/>.
/// </remarks>
public partial class LocalAdService : IFrameService
{
    private readonly LocalAdSettings settings;
    private readonly GameClock clock;
    private readonly Log log;
    private readonly AppInfo app;
    private readonly ServiceCallbacks callbacks = new();
    private readonly Random random;
    private bool initializeAsked;

    /// <param name="app">Gives the screen size that the ads are laid out on.</param>
    public LocalAdService(LocalAdSettings settings, GameClock clock, Log log, AppInfo app)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.clock = clock;
        this.log = log;
        this.app = app;
        random = new Random(settings.seed);
    }

    /// <summary>Raised once, when the service has started, with its configuration.</summary>
    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>The settings the service runs with.</summary>
    public LocalAdSettings Settings => settings;

    /// <summary>The key given before initialising, or null.</summary>
    public string? SdkKey { get; private set; }

    /// <summary>The service has reported that it started.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The has-user-consent flag (null until set): false serves non-personalised ads only.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>The age-restricted-user flag (null until set).</summary>
    public bool? IsAgeRestrictedUser { get; private set; }

    /// <summary>Answers still to be delivered.</summary>
    public int PendingAnswers => callbacks.Count;

    public bool CoversGame => Showing is not null;

    /// <summary>Gives the key the service identifies the app with; must precede <see cref="InitializeSdk"/>.</summary>
    public void SetSdkKey(string sdkKey)
    {
        if (initializeAsked) log.Warning("The ad service key was set after the service was initialised; it is ignored.");
        else SdkKey = sdkKey;
    }

    /// <summary>Starts the service; <see cref="OnSdkInitializedEvent"/> follows after the initialisation latency. A second call does nothing.</summary>
    public void InitializeSdk()
    {
        if (initializeAsked)
        {
            log.Warning("The ad service was asked to initialise a second time; ignored.");
            return;
        }
        initializeAsked = true;
        if (string.IsNullOrEmpty(SdkKey)) log.Warning("The ad service was initialised without a key.");
        var configuration = new SdkConfiguration(settings.DialogState);
        Post(() =>
        {
            IsInitialized = true;
            log.Info($"Local ad service started (consent dialog state: {configuration.ConsentDialogState})");
            OnSdkInitializedEvent?.Invoke(configuration);
        }, settings.initializationLatency);
    }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser) => IsAgeRestrictedUser = isAgeRestrictedUser;

    /// <summary>True when a press at <paramref name="pixel"/> belongs to the service (a full-window ad, or a shown banner's creative).</summary>
    public bool CapturesPress(Vector2 pixel) => Showing is not null || BannerAt(pixel) is not null;

    public void Frame(Runtime runtime)
    {
        callbacks.Deliver(clock, log);
        if (Showing is not null) FullWindowFrame(runtime.Pointer);
        else BannerFrame(runtime.Pointer);
    }

    private void Post(Action answer, double delay = 0) => callbacks.Post(clock, answer, delay);

    private bool Draw(double rate) => rate > 0 && random.NextDouble() < rate;

    private static AdInfo Placeholder(string adUnitId, string format) => new(adUnitId ?? "", format, "", default, 0);
}
