using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// A state of a <see cref="StatedMonoBehaviour"/>: a plain object bound to the scene object it works on. It is
    /// entered when it becomes its owner's current state and exited when it is replaced.
    /// </summary>
    public abstract class State
    {
        /// <summary>The scene object this state works on; set by the constructor, never changed.</summary>
        protected SceneObject attachedObj;

        protected State(SceneObject attachedObj) => this.attachedObj = attachedObj;

        /// <summary>The transform of the attached object. Setting it is accepted and ignored.</summary>
        public Transform transform
        {
            get => attachedObj.Transform;
#pragma warning disable CA1822, IDE0060 // the setter is part of the contract and does nothing
            set { }
#pragma warning restore CA1822, IDE0060
        }

        /// <summary>The engine of the attached object.</summary>
        protected Runtime Runtime => attachedObj.Runtime ?? throw new InvalidOperationException($"The state of '{attachedObj.Name}' is not in a running scene.");

        /// <summary>The scene's registered game manager, whatever this state's owner is.</summary>
        public GameManager gameManager => GameManager.instance!;

        /// <summary>Each physics step while current and the owner's <c>runFixedUpdate</c> is set.</summary>
        public virtual void TickFixed() { }

        /// <summary>Each frame while current and the owner's <c>runUpdate</c> is set.</summary>
        public virtual void Tick() { }

        /// <summary>Each frame after every frame step, while current and the owner's <c>runLateUpdate</c> is set.</summary>
        public virtual void TickLate() { }

        /// <summary>A hook for subclasses; the framework never calls it.</summary>
        protected virtual void OnStateDone() { }

        /// <summary>When the state becomes current; the owner's <c>currentState</c> already refers to it.</summary>
        public virtual void OnStateEnter() { }

        /// <summary>When the state stops being current.</summary>
        public virtual void OnStateExit() { }

        /// <summary>A copy of <paramref name="o"/> at a world pose, as a child of <paramref name="parent"/>.</summary>
        public SceneObject Instantiate(SceneObject o, Vector3 pos, Quaternion rot, Transform? parent) =>
            Runtime.Instantiate(o, pos, rot, parent);

        /// <summary>A plain copy of <paramref name="o"/>.</summary>
        public SceneObject Instantiate(SceneObject o) => Runtime.Instantiate(o);

        /// <summary>Destroys <paramref name="o"/> after <paramref name="desTime"/> seconds.</summary>
        public void Destroy(EngineObject o, float desTime) => Runtime.Destroy(o, desTime);

        /// <summary>Loads the scene with this build index, replacing the current scene.</summary>
        public void LoadScene(int sceneBuildIndex) => Runtime.Scenes.Load(sceneBuildIndex);

        /// <summary>Loads the scene with this name, replacing the current scene.</summary>
        public void LoadScene(string sceneName) => Runtime.Scenes.Load(sceneName);

        /// <summary>Loads the active scene again, by its build index.</summary>
        public void RestartScene() => LoadScene(Runtime.Scenes.ActiveSceneIndex);
    }
}
