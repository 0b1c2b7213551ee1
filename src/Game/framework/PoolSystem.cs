using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>Hands out copies of a template, reusing an idle copy when it has one.</summary>
    public class PoolSystem : Component
    {
        /// <summary>The idle copies, oldest first (inactive, waiting for reuse).</summary>
        public List<SceneObject> objectPool = new();

        protected override void OnEnabled() => PoolEvent.RevertPool += AddObject;

        protected override void OnDisabled() => PoolEvent.RevertPool -= AddObject;

        /// <summary>
        /// An active copy at <paramref name="pos"/> and <paramref name="rot"/>: the oldest idle copy (which keeps its
        /// parent), or a new copy of <paramref name="o"/> under <paramref name="parent"/> when none is idle.
        /// </summary>
        public SceneObject? Spawn(SceneObject? o, Vector3 pos, Quaternion rot, Transform? parent)
        {
            if (objectPool.Count == 0)
            {
                if (o is null)
                {
                    Log.Error("PoolSystem.Spawn: no template to copy.", this);
                    return null;
                }
                var copy = Runtime.Instantiate(o, pos, rot, parent);
                copy.Add<PoolObject>();
                return copy;
            }
            var reused = objectPool[0];
            objectPool.RemoveAt(0);
            reused.Transform.Position = pos;
            reused.Transform.Rotation = rot;
            reused.SetActive(true);
            return reused;
        }

        private void AddObject(SceneObject g) => objectPool.Add(g);
    }
}
