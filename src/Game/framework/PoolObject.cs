using Snugbox.Engine;

namespace Vantor
{
    /// <summary>Gives its pooled copy back 2 s (game time) after each activation, then deactivates it.</summary>
    public class PoolObject : Component
    {
        private const float Lifetime = 2f;

        protected override void OnEnabled() => StartRoutine(Expire());

        private IEnumerator<Wait> Expire()
        {
            yield return Wait.ForSeconds(Lifetime);
            PoolEvent.RevertPool?.Invoke(SceneObject);
            SceneObject.SetActive(false);
        }
    }
}
