using Corvello;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>The player asked for the next level: report the completion and load the level the record names.</summary>
    public class GameManager_NextLevel : GameManagerState
    {
        public GameManager_NextLevel(GameManager gm) : base(gm) { }

        public override void OnStateEnter()
        {
            // The win routine has already advanced the record, so the completion is reported with the loop number
            // of the level that was won, not of the one that follows.
            Singleton<SdkManager>.Instance.OnLevelCompleted(gm.gameData.TakeCompletedLoop());
            if (Runtime.IsDevelopmentBuild) Runtime.Log.Info("Next Level");
            LoadScene("Level " + gm.gameData.level);
        }
    }
}
