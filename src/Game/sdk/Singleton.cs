using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// A manager component with exactly one instance per engine, found or created on first use, kept across scene
    /// loads under the persistent holder object "Controllers". The instance is held by the engine
    /// (<see cref="SingletonInstances"/>), so a new engine finds none of an earlier one.
    /// </summary>
    public abstract class Singleton<T> : Component where T : Singleton<T>, new()
    {
        /// <summary>The registered instance of the running engine, live or not, or null.</summary>
        protected static T? _instance => Runtime.Current?.Find<SingletonInstances>()?.Of<T>();

        /// <summary>The live instance, or null when there is none yet (never creates one; for tools that only watch).</summary>
        public static T? ExistingInstance => _instance is { } t && IsAlive(t) ? t : null;

        /// <summary>The one instance: a live one, the first active one in the loaded scenes, or a new one.</summary>
        public static T Instance
        {
            get
            {
                var runtime = Runtime.Current!;
                var held = runtime.Get<SingletonInstances>();
                var instance = held.Of<T>();
                if (IsAlive(instance)) return instance!;
                instance = runtime.FindFirst<T>();
                held.Set(instance);
                if (instance is null)
                {
                    var obj = runtime.CreateObject(typeof(T).FullName!);
                    // The creation step registers the new component while it is being added.
                    var added = obj.Add<T>();
                    instance = held.Of<T>() ?? added;
                    held.Set(instance);
                }
                return instance;
            }
        }

        /// <summary>
        /// The creation step: move under the persistent holder (making it if needed), then register as the
        /// instance or, when another instance is registered, destroy this duplicate's object.
        /// </summary>
        protected override void OnCreated()
        {
            var runtime = Runtime;
            try
            {
                var holder = runtime.FindFirst<DontDestroyOnLoad>();
                if (holder is null)
                {
                    var holderObj = runtime.CreateObject("Controllers");
                    holder = holderObj.Add<DontDestroyOnLoad>();
                }
                if (holder is not null) Transform.SetParent(holder.Transform);
                else runtime.MakePersistent(SceneObject);
            }
            catch (InvalidOperationException ex)
            {
                runtime.Log.Warning("Exception generated while generating object : " + ex.StackTrace);
            }

            var held = runtime.Get<SingletonInstances>();
            var registered = held.Of<T>();
            if (!IsAlive(registered))
            {
                SceneObject.Name = typeof(T).FullName!;
                held.Set((T)this);
            }
            else if (registered != this)
            {
                runtime.DestroyNow(SceneObject);
            }
        }

        private static bool IsAlive(T? t) => t is not null && !t.IsDestroyed && !t.SceneObject.IsDestroyed;
    }
}
