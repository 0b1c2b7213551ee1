using Corvello;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>The player asked to retry: report the failure and load the level the record names.</summary>
    public class GameManager_RetryLevel : GameManagerState
    {
        public GameManager_RetryLevel(GameManager gm) : base(gm) { }

        public override void OnStateEnter()
        {
            Singleton<SdkManager>.Instance.OnLevelFailed(gm.gameData.levelLoop);
            if (Runtime.IsDevelopmentBuild) Runtime.Log.Info("Retry Level");
            LoadScene("Level " + gm.gameData.level);
        }
    }
}
