namespace Vantor
{
    /// <summary>Base of states of the <see cref="CameraManager"/>.</summary>
    public abstract class CameraManagerState : State
    {
        public CameraManager manager;

        protected CameraManagerState(CameraManager manager) : base(manager.SceneObject) => this.manager = manager;
    }
}
