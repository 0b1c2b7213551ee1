using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The settings assets one engine has loaded (or defaulted), by type, behind <see cref="SettingsAsset{T}"/>;
    /// a new engine loads them again from its own content.
    /// </summary>
    public sealed class SettingsAssets
    {
        private readonly Dictionary<Type, DataAsset> loaded = new();

        /// <summary>The cached asset of <typeparamref name="T"/>, or null.</summary>
        public T? Of<T>() where T : DataAsset => loaded.TryGetValue(typeof(T), out var a) ? (T)a : null;

        /// <summary>Caches <paramref name="asset"/> as the one of <typeparamref name="T"/>; null forgets it.</summary>
        public T? Set<T>(T? asset) where T : DataAsset
        {
            if (asset is null) loaded.Remove(typeof(T));
            else loaded[typeof(T)] = asset;
            return asset;
        }
    }
}
