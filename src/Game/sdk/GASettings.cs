/*
 * Holds the analytics keys and event switches as plain mutable fields whose initial values stand
 * until assigned; code going through NullableInstance must handle null.
 */
namespace Corvello
{
    /// <summary>Switches of the analytics reporting.</summary>
    public sealed class GASettings : SettingsAsset<GASettings>
    {
        public const string AssetName = "Settings/GASettings";
        public const string AssetPath = "Assets/Corvello/Resources";
        public const string AssetExtention = ".asset";

        /// <summary>
        /// Keys and secrets have no default: null until assigned.
        /// </summary>
        public string? sdkKeyiOS;
        public string? sdkSecretiOS;
        public string? sdkKeyAndroid;
        public string? sdkSecretAndroid;
        public bool progressionEvents = true;
        public bool revenueEvents = true;
        public bool adImpressionEvents = true;
        /// <summary>
        /// Without an initializer this starts false, unlike the three switches above.
        /// </summary>
        public bool resourceEvents;

        /// <summary>The loaded asset or null.</summary>
        public static GASettings? NullableInstance => LoadOrNull();
    }
}
