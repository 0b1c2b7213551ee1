namespace Vantor
{
    /// <summary>Base of states of the <see cref="UIManager"/>.</summary>
    public abstract class UIManagerState : State
    {
        public UIManager manager;

        protected UIManagerState(UIManager manager) : base(manager.SceneObject) => this.manager = manager;
    }
}
