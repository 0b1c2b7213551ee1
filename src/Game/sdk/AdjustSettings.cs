namespace Corvello
{
    /// <summary>The attribution service's app tokens. Loaded from "Settings/AdjustSettings"; a missing asset gives the defaults below.</summary>
    public sealed class AdjustSettings : SettingsAsset<AdjustSettings>
    {
        public const string AssetName = "Settings/AdjustSettings";
        public const string AssetPath = "Assets/Corvello/Resources";
        public const string AssetExtention = ".asset";

        public string? appTokeniOS;

        /// <summary>The attribution service's app token on this platform.</summary>
        public string? appTokenAndroid;

        public bool uninstallTracking = true;
        public bool preinstallTracking;

        /// <summary>The loaded asset or null.</summary>
        public static AdjustSettings? NullableInstance => LoadOrNull();

        /// <summary>The app token of this platform.</summary>
        public string? GetAdjustToken() => appTokenAndroid;
    }
}
