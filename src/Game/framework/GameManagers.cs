using System.Numerics;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The managers one engine's game registered as the current one of their kind, and the press point the grid
    /// objects share; behind <see cref="GameManager.instance"/>, <see cref="UIManager.Instance"/>,
    /// <see cref="ABManager.Instance"/> and <see cref="GridObject.objPos"/>. A new engine starts with none.
    /// </summary>
    public sealed class GameManagers
    {
        public GameManager? Game;
        public UIManager? Ui;
        public ABManager? AB;

        /// <summary>Pointer position, in pixels, at the last press on any grid object of this engine.</summary>
        public Vector3 GridPress;

        /// <summary>
        /// The managers of the running engine; with no engine running, an empty one that nothing keeps (a listener
        /// leaving after its engine has gone finds nothing to leave).
        /// </summary>
        /// <exception cref="InvalidOperationException">The running engine was set up without the game.</exception>
        public static GameManagers Current => Runtime.Current?.Get<GameManagers>() ?? new GameManagers();
    }
}
