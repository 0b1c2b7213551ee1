using Corvello;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>A level scene starts: one frame later the level start is reported and play is announced.</summary>
    public class GameManager_Start : GameManagerState
    {
        public GameManager_Start(GameManager gm) : base(gm) { }

        public override void OnStateEnter() => gm.StartRoutine(StartSequence());

        private IEnumerator<Wait> StartSequence()
        {
            // By the next frame every component of the scene is enabled, subscribed and past its first frame.
            yield return Wait.NextFrame;
            Singleton<SdkManager>.Instance.OnLevelStarted(gm.gameData.levelLoop);
            EventManager.AwakeGame?.Invoke();
            yield return Wait.NextFrame;
            EventManager.StartGame?.Invoke();
            AdManager.StartGameTimer();
        }
    }
}
