using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The subscribers of the game's event hubs (<see cref="EventManager"/>, <see cref="PoolEvent"/>) for one engine;
    /// a new engine starts with none, so nothing of an earlier game is heard.
    /// </summary>
    public sealed class GameEvents
    {
        public Action? AwakeGame;
        public Action? StartGame;
        public Action? NextLevel;
        public Action? RetryLevel;
        public Action? WinGame;
        public Action? LoseGame;
        public Action? CameraMoveNextPoint;
        public Action<Transform>? CameraMoveManuelPos;
        public Action? CameraMoveCompleted;
        public Action? ChechBox;
        public Action? OpenBox;
        public Action? CloseBox;
        public Action? NextBox;
        public Action<SceneObject>? RevertPool;

        /// <summary>
        /// The hubs of the running engine; with no engine running, an empty one that nothing keeps (a listener
        /// leaving after its engine has gone finds nothing to leave).
        /// </summary>
        /// <exception cref="InvalidOperationException">The running engine was set up without the game.</exception>
        public static GameEvents Current => Runtime.Current?.Get<GameEvents>() ?? new GameEvents();
    }
}
