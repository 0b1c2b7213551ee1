using System.Globalization;
using System.Text.Json;
using Snugbox.Engine;
using Snugbox.Sdks.RemoteConfig;

namespace Corvello
{
    public sealed partial class FirebaseController
    {
        /// <summary>The longest interstitial interval a remote value may set: one hour of play.</summary>
        public const int MaxRemoteInterstitialInterval = 3600;

        /// <summary>The start-up of remote configuration: first installed version, defaults, fetch.</summary>
        private IEnumerator<Wait> InitializeFirebaseRemoteConfig()
        {
            var prefs = Runtime.Preferences;
            var app = AppSettings.Instance;
            string? intervalKey = IntervalKey(app);
            if (!prefs.HasKey(FirstInstalledVersionKey))
            {
                // A stored remote interval means an earlier version already ran on this device.
                bool ranBefore = intervalKey is not null && prefs.HasKey(intervalKey);
                prefs.SetString(FirstInstalledVersionKey, ranBefore ? "0.0.1" : Runtime.App.Version);
                // Saved at once: if no clean exit ever saved it, the next version to start would claim the install.
                prefs.Flush();
            }
            AnalyticsServices.CloudAnalytics.SetUserProperty(FirstInstalledVersionKey, prefs.GetString(FirstInstalledVersionKey, "0.0.1"));
            if (Runtime.IsDevelopmentBuild) Log.Info("Firebase : App Version :: " + Runtime.App.Version);

            yield return Wait.ForRealSeconds(0.5f);

            AnalyticsServices.RemoteConfig.SetDefaults(Defaults(app));
            FetchDataAsync();
            Runtime.Get<PublisherState>().FirebaseInitialized = true;
        }

        /// <summary>The remote-configuration defaults: each listed variable's value as a 64-bit integer.</summary>
        private Dictionary<string, object> Defaults(AppSettings app)
        {
            var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
            var list = app.remoteConfigAdTimerVariables;
            if (list is null) return defaults;
            for (int i = 0; i < list.Count; i++)
            {
                var v = list[i];
                if (v is null || string.IsNullOrEmpty(v.variableName))
                {
                    Log.Error($"Settings/AppSettings: at $.remoteConfigAdTimerVariables[{i}]: a remote-configuration variable needs a name; it is left out.");
                    continue;
                }
                // A second variable of the same name would make the defaults ambiguous: the first one counts.
                if (!defaults.TryAdd(v.variableName, v.variableValue))
                    Log.Error($"Settings/AppSettings: at $.remoteConfigAdTimerVariables[{i}]: '{v.variableName}' is listed twice; the first value counts.");
            }
            return defaults;
        }

        private void FetchDataAsync() => AnalyticsServices.RemoteConfig.Fetch(TimeSpan.FromHours(2), FetchComplete);

        private void FetchComplete()
        {
            if (IsDestroyed) return;
            var remote = AnalyticsServices.RemoteConfig;
            switch (remote.LastFetchStatus)
            {
                case LastFetchStatus.Success:
                    remote.Activate(_ =>
                    {
                        if (!IsDestroyed) UpgradeInterstitialAdTimerIfNeeded();
                    });
                    break;
                case LastFetchStatus.Failure:
                    // The service has said why; the interval keeps the asset's value, with no retry in this run.
                    if (!Enum.IsDefined(remote.LastFetchFailureReason))
                        Log.Error("Unknown remote-configuration fetch failure reason: " + (int)remote.LastFetchFailureReason);
                    break;
                case LastFetchStatus.Pending:
                    break;
                default:
                    Log.Error("Unknown remote-configuration fetch status: " + (int)remote.LastFetchStatus);
                    break;
            }
        }

        /// <summary>Takes the interstitial interval over from remote configuration, when the settings allow and the value is sound.</summary>
        private void UpgradeInterstitialAdTimerIfNeeded()
        {
            var app = AppSettings.Instance;
            if (!app.updateInterstitialAdDurationOverFirebase) return;
            FetchAllKeys();
            string? key = IntervalKey(app);
            if (key is null)
            {
                Log.Error("Settings/AppSettings: at $.remoteConfigAdTimerVariables: the second variable names the interstitial interval, but the list has fewer than two; the interval stays.");
                return;
            }
            var ads = AdSettings.Instance;
            var prefs = Runtime.Preferences;
            int current = ads.interstitialAdInterval;
            int stored = prefs.GetInt(key, current);
            // A stored value from an older version that failed to check it must not come back through the fallback.
            int fallback = IsSaneInterval(stored) ? stored : current;
            int interval = fallback;
            var remote = AnalyticsServices.RemoteConfig;
            if (remote.Keys.Contains(key))
            {
                var value = remote.GetValue(key);
                if (TrySaneInterval(value, out int seconds)) interval = seconds;
                else Log.Warning($"Remote interstitial interval '{OutsideFile.Quote(key)}' refused: {Describe(value)} is not a whole number of seconds from 1 to {MaxRemoteInterstitialInterval}; the interval stays at {fallback}.");
            }
            ads.interstitialAdInterval = interval;
            prefs.SetInt(key, interval);
            prefs.Flush();
        }

        private static bool IsSaneInterval(long seconds) => seconds is >= 1 and <= MaxRemoteInterstitialInterval;

        private static bool TrySaneInterval(ConfigValue value, out int seconds)
        {
            seconds = 0;
            double d = value.Kind switch
            {
                JsonValueKind.Number => value.DoubleValue,
                JsonValueKind.String when double.TryParse(value.StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out double s) => s,
                _ => double.NaN,
            };
            if (!double.IsFinite(d) || d != Math.Floor(d) || !IsSaneInterval((long)Math.Clamp(d, long.MinValue, long.MaxValue))) return false;
            seconds = (int)d;
            return true;
        }

        private static string Describe(ConfigValue value) =>
            value.Kind == JsonValueKind.String ? $"'{OutsideFile.Quote(value.StringValue)}'" : OutsideFile.Quote(value.StringValue);

        /// <summary>Development builds: every remote key with its value, as text.</summary>
        private static void FetchAllKeys()
        {
            var runtime = Runtime.Current!;
            if (!runtime.IsDevelopmentBuild) return;
            var remote = AnalyticsServices.RemoteConfig;
            runtime.Log.Info("Firebase : Count " + remote.Keys.Count.ToString(CultureInfo.InvariantCulture));
            // Keys and values come from outside: a line quotes the start of each.
            foreach (string key in remote.Keys)
                runtime.Log.Info("Firebase : " + OutsideFile.Quote(key) + " : Firebase Value : " + OutsideFile.Quote(remote.GetValue(key).StringValue, 200));
        }

        private static string? IntervalKey(AppSettings app) =>
            app.remoteConfigAdTimerVariables is { Count: >= 2 } list ? list[1]?.variableName : null;

        /// <summary>The remote value of <paramref name="key"/> as a 32-bit integer (its low 32 bits), or the default when the key is unknown.</summary>
        public int GetRemoteConfigDataForKey(string key, int defaultValue) => Has(key) ? unchecked((int)Value(key).LongValue) : defaultValue;

        public long GetRemoteConfigDataForKey(string key, long defaultValue) => Has(key) ? Value(key).LongValue : defaultValue;

        public float GetRemoteConfigDataForKey(string key, float defaultValue) => Has(key) ? (float)Value(key).DoubleValue : defaultValue;

        public double GetRemoteConfigDataForKey(string key, double defaultValue) => Has(key) ? Value(key).DoubleValue : defaultValue;

        public string GetRemoteConfigDataForKey(string key, string defaultValue) => Has(key) ? Value(key).StringValue : defaultValue;

        public bool GetRemoteConfigDataForKey(string key, bool defaultValue) => Has(key) ? Value(key).BooleanValue : defaultValue;

        private static bool Has(string key) => AnalyticsServices.RemoteConfig.Keys.Contains(key);

        private static ConfigValue Value(string key) => AnalyticsServices.RemoteConfig.GetValue(key);
    }
}
