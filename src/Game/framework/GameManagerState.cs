namespace Vantor
{
    /// <summary>Base of the <see cref="GameManager"/>'s states.</summary>
    public abstract class GameManagerState : State
    {
        /// <summary>The owning manager.</summary>
        public GameManager gm;

        protected GameManagerState(GameManager gm) : base(gm.SceneObject) => this.gm = gm;
    }
}
