namespace Vantor
{
    /// <summary>A main-menu scene: nothing to do on entry.</summary>
    public class GameManager_Main : GameManagerState
    {
        public GameManager_Main(GameManager gm) : base(gm) { }

        public override void OnStateEnter() { }
    }
}
