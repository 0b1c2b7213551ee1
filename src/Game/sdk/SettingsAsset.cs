using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The loading pattern shared by the settings assets: loaded lazily from the resources at
    /// "Settings/" + the class name, or, when there is no such asset, a default instance built from the
    /// constructor's values, cached until <see cref="Dispose"/>.
    /// </summary>
    public abstract class SettingsAsset<T> : DataAsset where T : SettingsAsset<T>, new()
    {
        /// <summary>The cached asset (or default instance).</summary>
        protected static T? _instance;

        /// <summary>Resource path of the asset.</summary>
        protected static string ResourcePath => "Settings/" + typeof(T).Name;

        /// <summary>The loaded asset, or a cached default instance when there is none. Never null.</summary>
        public static T Instance => _instance = LoadOrNull() ?? new T { Name = typeof(T).Name };

        /// <summary>The loaded asset, or null when there is none.</summary>
        protected static T? LoadOrNull()
        {
            if (_instance is not null) return _instance;
            var resources = Runtime.Current!.Resources;
            // A missing asset is normal (defaults apply) and is not worth a log line; a malformed one is.
            _instance = resources.Exists(ResourcePath) ? resources.Load(ResourcePath) as T : null;
            return _instance;
        }

        /// <summary>Forgets the cached asset; the next access loads it again.</summary>
        public static void Dispose() => _instance = null;
    }
}
