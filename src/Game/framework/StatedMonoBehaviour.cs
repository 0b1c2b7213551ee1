using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// A component that owns at most one current <see cref="State"/> and forwards the engine's physics-step,
    /// frame and late-frame calls to it, each gated by its own run flag.
    /// </summary>
    public abstract class StatedMonoBehaviour : Component
    {
        /// <summary>The state that receives ticks.</summary>
        [NonSerialized]
        public State? currentState;

        /// <summary>Forward the frame step to the current state's <see cref="State.Tick"/>.</summary>
        public bool runUpdate;

        /// <summary>Forward the late step to the current state's <see cref="State.TickLate"/>.</summary>
        public bool runLateUpdate;

        /// <summary>Forward the physics step to the current state's <see cref="State.TickFixed"/>.</summary>
        public bool runFixedUpdate;

        /// <summary>The scene object's name, captured in <see cref="Begin"/>.</summary>
        public string? objName;

        public Vector3 position { get => Transform.Position; set => Transform.Position = value; }
        public Vector3 localPosition { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }
        public Vector3 localScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
        public Quaternion rotation { get => Transform.Rotation; set => Transform.Rotation = value; }
        public Quaternion localRotation { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }

        /// <summary>The scene's registered game manager.</summary>
        public GameManager gameManager => GameManager.instance!;

        /// <summary>Exits the current state (if any), stores <paramref name="state"/> (null too) and enters it (if any).</summary>
        public virtual void SetState(State? state)
        {
            currentState?.OnStateExit();
            currentState = state;
            currentState?.OnStateEnter();
        }

        /// <summary>Exits <paramref name="fieldState"/> and enters <paramref name="state"/>; stores nothing.</summary>
        public virtual void SetState(State? fieldState, State? state)
        {
            fieldState?.OnStateExit();
            state?.OnStateEnter();
        }

        /// <summary>Runs when the component is created.</summary>
        protected virtual void Initialize() { }

        /// <summary>Runs once before the component's first frame; captures <see cref="objName"/>.</summary>
        protected virtual void Begin() => objName = SceneObject.Name;

        /// <summary>Each physics step: ticks the current state when <see cref="runFixedUpdate"/> is set.</summary>
        protected virtual void FixedStep()
        {
            if (runFixedUpdate && currentState is not null) currentState.TickFixed();
        }

        /// <summary>Each frame: ticks the current state when <see cref="runUpdate"/> is set.</summary>
        protected virtual void FrameStep()
        {
            if (runUpdate && currentState is not null) currentState.Tick();
        }

        /// <summary>Each frame after every frame step: ticks the current state when <see cref="runLateUpdate"/> is set.</summary>
        protected virtual void LateStep()
        {
            if (runLateUpdate && currentState is not null) currentState.TickLate();
        }

        /// <summary>Clears the three run flags; the current state stays current.</summary>
        public void CancelAllUpdates()
        {
            runFixedUpdate = false;
            runUpdate = false;
            runLateUpdate = false;
        }

        protected sealed override void OnCreated() => Initialize();
        protected sealed override void OnFirstFrame() => Begin();
        protected sealed override void OnPhysicsStep() => FixedStep();
        protected sealed override void OnFrame() => FrameStep();
        protected sealed override void OnLateFrame() => LateStep();
    }
}
