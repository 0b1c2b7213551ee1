using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The loading pattern shared by the settings assets: loaded lazily from the resources at
    /// "Settings/" + the class name, or, when there is no such asset, a default instance built from the
    /// constructor's values, cached by the running engine (<see cref="SettingsAssets"/>) until <see cref="Dispose"/>.
    /// </summary>
    public abstract class SettingsAsset<T> : DataAsset where T : SettingsAsset<T>, new()
    {
        /// <summary>Resource path of the asset.</summary>
        protected static string ResourcePath => "Settings/" + typeof(T).Name;

        private static SettingsAssets Cache => Runtime.Current!.Get<SettingsAssets>();

        /// <summary>The loaded asset, or a cached default instance when there is none. Never null.</summary>
        public static T Instance => LoadOrNull() ?? Cache.Set(new T { Name = typeof(T).Name })!;

        /// <summary>The loaded asset, or null when there is none.</summary>
        protected static T? LoadOrNull()
        {
            var cache = Cache;
            if (cache.Of<T>() is { } cached) return cached;
            var resources = Runtime.Current!.Resources;
            // A missing asset is normal (defaults apply) and is not worth a log line; a malformed one is.
            return cache.Set(resources.Exists(ResourcePath) ? resources.Load(ResourcePath) as T : null);
        }

        /// <summary>Forgets the cached asset; the next access loads it again.</summary>
        public static void Dispose() => Runtime.Current?.Find<SettingsAssets>()?.Set<T>(null);
    }
}
