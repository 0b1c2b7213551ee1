/// <summary>The level is lost: only noted in the log (nothing in the game loses a level today).</summary>
public class LevelManager_LoseGame : LevelManagerState
{
    public LevelManager_LoseGame(LevelManager control) : base(control) { }

    public override void OnStateEnter() => control.Runtime.Log.Info("Lose Game");
}
