using System.Globalization;
using Corvello;
using Snugbox.Engine;
using Snugbox.Sdks.Ads;
using Snugbox.Sdks.Cloud;

/// <summary>
/// Reports the revenue of every paid ad impression, of every format, to cloud analytics as "ad_impression",
/// once the cloud services have started. Development builds log each impression instead of sending it.
/// Registered once per game, after the first scene has loaded; what it keeps belongs to the engine (<see cref="AdProcessState"/>).
/// </summary>
public static class AdRevenueTracker
{
    /// <summary>The cloud analytics event of a paid impression.</summary>
    public const string EventName = "ad_impression";

    private static bool _revenueEventRegistered => AdProcessState.Current.RevenueEventRegistered;
    private static bool _isDebugBuild => AdProcessState.Current.RevenueDebugBuild;
    private static readonly CloudParameter[] Parameters = new CloudParameter[7];

    /// <summary>Has the registration run once after the first scene of <paramref name="runtime"/> has loaded.</summary>
    public static void RunAfterFirstScene(Runtime runtime) => runtime.Scenes.RunAfterFirstLoad(Initialize);

    private static void Initialize()
    {
        var runtime = Runtime.Current!;
        var state = runtime.Get<AdProcessState>();
        state.RevenueDebugBuild = runtime.IsDevelopmentBuild;
        if (_isDebugBuild) runtime.Log.Info("AdRevenueTracker Initialize 1 :: " + (_revenueEventRegistered ? "True" : "False"));
        if (_revenueEventRegistered) return;
        if (_isDebugBuild) runtime.Log.Info("AdRevenueTracker Initialize 2 :: " + (_revenueEventRegistered ? "True" : "False"));
        var sdk = runtime.Get<IAdMediationSdk>();
        sdk.OnInterstitialAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        sdk.OnBannerAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        sdk.OnRewardedAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        sdk.OnCrossPromoAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        sdk.OnMRecAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        sdk.OnRewardedInterstitialAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        state.RevenueEventRegistered = true;
    }

    private static void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        if (!FirebaseController.IsFirebaseInitialized) return;
        if (!_isDebugBuild)
        {
            // One array for every impression: the analytics service copies what it receives before returning,
            // and the events arrive on the main thread only.
            var parameters = Parameters;
            parameters[0] = new("ad_platform", "AppLovin");
            parameters[1] = new("ad_source", impressionData.NetworkName);
            parameters[2] = new("ad_unit_name", impressionData.AdUnitIdentifier);
            parameters[3] = new("ad_format", impressionData.AdFormat);
            parameters[4] = new("value", impressionData.Revenue);
            parameters[5] = new("currency", "USD");
            parameters[6] = new("ad_creative_id", impressionData.Creative);
            AnalyticsServices.CloudAnalytics.LogEvent(EventName, parameters);
            // Holds no strings of an old creative until the next impression.
            Array.Clear(parameters);
            return;
        }
        Runtime.Current!.Log.Info("Firebase Ads :: " + impressionData.NetworkName + " : " + impressionData.AdUnitIdentifier + " : "
            + impressionData.AdFormat + " : " + impressionData.Revenue.ToString(CultureInfo.InvariantCulture) + " ::  :: " + impressionData.CreativeIdentifier);
    }
}
