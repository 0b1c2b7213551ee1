using Snugbox.Engine;

namespace Vantor
{
    /// <summary>The loading scene: restores the progress record and loads the current level scene.</summary>
    public class GameManager_Loading : GameManagerState
    {
        public GameManager_Loading(GameManager gm) : base(gm) { }

        public override void OnStateEnter()
        {
            var runtime = Runtime;
            runtime.Clock.TargetFrameRate = 60;
            int authoredCount = gm.gameData.levelCount;
            SaveManager.Load(gm.gameData);
            gm.gameData.MarkRestored();
            ProgressRepair.Repair(gm.gameData, authoredCount, runtime);
            LoadScene("Level " + gm.gameData.level);
        }
    }
}
