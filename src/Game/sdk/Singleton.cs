using Snugbox.Engine;

namespace Corvello
{
    /// <summary>
    /// A manager component with exactly one instance, found or created on first use, kept across scene loads
    /// under the persistent holder object "Controllers".
    /// </summary>
    public abstract class Singleton<T> : Component where T : Singleton<T>, new()
    {
        /// <summary>The one live instance, or null. An instance whose object was destroyed counts as none.</summary>
        protected static T? _instance;

        /// <summary>The live instance, or null when there is none yet (never creates one; for tools that only watch).</summary>
        public static T? ExistingInstance => IsAlive(_instance) ? _instance : null;

        /// <summary>The one instance: a live one, the first active one in the loaded scenes, or a new one.</summary>
        public static T Instance
        {
            get
            {
                var runtime = Runtime.Current!;
                if (!IsAlive(_instance)) _instance = runtime.FindFirst<T>();
                if (_instance is null)
                {
                    var obj = runtime.CreateObject(typeof(T).FullName!);
                    // The creation step stores the new component in _instance while it is being added.
                    var added = obj.Add<T>();
                    _instance ??= added;
                }
                return _instance;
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

            if (!IsAlive(_instance))
            {
                SceneObject.Name = typeof(T).FullName!;
                _instance = (T)this;
            }
            else if (_instance != this)
            {
                runtime.DestroyNow(SceneObject);
            }
        }

        private static bool IsAlive(T? t) => t is not null && !t.IsDestroyed && !t.SceneObject.IsDestroyed;
    }
}
