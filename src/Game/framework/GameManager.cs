using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The scene's manager: registers itself as <see cref="instance"/>, and runs the state that its
    /// <see cref="sceneType"/> asks for (restore progress and load the level, or play the level).
    /// </summary>
    public class GameManager : StatedMonoBehaviour
    {
        /// <summary>What this scene is for; chooses the first state.</summary>
        public SceneType sceneType;

        /// <summary>The registered manager of the current scene.</summary>
        public static GameManager? instance;

        /// <summary>The progress record (the same asset in every scene).</summary>
        public GameData gameData = null!;

        /// <summary>The scene's camera mover; other components reach the game camera through it.</summary>
        public CameraManager? cameraManager;

        /// <summary>The scene's screen holder.</summary>
        public UIManager? ui;

        public enum SceneType
        {
            Game = 0,
            Loading = 1,
            Main = 2,
        }

        protected override void Initialize()
        {
            if (instance is null || instance.IsDestroyed) instance = this;
            switch (sceneType)
            {
                case SceneType.Game: StartGame(); break;
                case SceneType.Loading: Loading(); break;
                case SceneType.Main: Main(); break;
            }
        }

        protected override void OnEnabled()
        {
            EventManager.NextLevel += NextLevel;
            EventManager.RetryLevel += RetryLevel;
        }

        protected override void OnDisabled()
        {
            EventManager.NextLevel -= NextLevel;
            EventManager.RetryLevel -= RetryLevel;
        }

        private void StartGame() => SetState(new GameManager_Start(this));
        private void Loading() => SetState(new GameManager_Loading(this));
        private void Main() => SetState(new GameManager_Main(this));
        private void NextLevel() => SetState(new GameManager_NextLevel(this));
        private void RetryLevel() => SetState(new GameManager_RetryLevel(this));
    }
}
