using Snugbox.Engine;

namespace Vantor
{
    /// <summary>Announces a pooled copy given back after its lifetime; every enabled pool takes it.</summary>
    public static class PoolEvent
    {
        public static Action<SceneObject>? RevertPool { get => GameEvents.Current.RevertPool; set => GameEvents.Current.RevertPool = value; }
    }
}
