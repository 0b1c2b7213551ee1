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
        public static GameManager? instance { get => GameManagers.Current.Game; set => GameManagers.Current.Game = value; }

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
            var managers = Runtime.Get<GameManagers>();
            if (managers.Game is null || managers.Game.IsDestroyed) managers.Game = this;
            switch (sceneType)
            {
                case SceneType.Game:
                    PointRecordAtThisLevel();
                    StartGame();
                    break;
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

        // Runs before any first-frame hook, so the label, the level design panel and the level-start report all
        // read the level this scene is.
        private void PointRecordAtThisLevel()
        {
            if (gameData is null || SceneObject.Scene is not { } scene || LevelOf(scene.Name) is not { } number) return;
            if (gameData.PlayUnrestoredLevel(number))
                Log.Info($"Started in '{scene.Name}' without the loading scene: playing it as level {number}, loop {number} (not saved).", this);
        }

        /// <summary>The number of a level scene's name ("Level 7" gives 7), or null for another scene.</summary>
        private static int? LevelOf(string sceneName) =>
            sceneName.StartsWith(LevelScenePrefix, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(LevelScenePrefix.Length), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

        private const string LevelScenePrefix = "Level ";

        private void StartGame() => SetState(new GameManager_Start(this));
        private void Loading() => SetState(new GameManager_Loading(this));
        private void Main() => SetState(new GameManager_Main(this));
        private void NextLevel() => SetState(new GameManager_NextLevel(this));
        private void RetryLevel() => SetState(new GameManager_RetryLevel(this));
    }
}
