using Snugbox.Engine;

namespace Corvello
{
    /// <summary>Marks its object as persistent when created, so it and its children survive every scene load.</summary>
    public sealed class DontDestroyOnLoad : Component
    {
        protected override void OnCreated() => Runtime.MakePersistent(SceneObject);
    }
}
