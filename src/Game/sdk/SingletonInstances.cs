using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// The registered instance of each <see cref="Singleton{T}"/> type for one engine; a new engine starts with
    /// none, so no manager of an earlier game is found.
    /// </summary>
    public sealed class SingletonInstances
    {
        private readonly Dictionary<Type, Component> instances = new();

        /// <summary>The instance registered for <typeparamref name="T"/>, live or not, or null.</summary>
        public T? Of<T>() where T : Component => instances.TryGetValue(typeof(T), out var c) ? (T)c : null;

        /// <summary>Registers <paramref name="instance"/> as the one of <typeparamref name="T"/>; null forgets it.</summary>
        public void Set<T>(T? instance) where T : Component
        {
            if (instance is null) instances.Remove(typeof(T));
            else instances[typeof(T)] = instance;
        }
    }
}
