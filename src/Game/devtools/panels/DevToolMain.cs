using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The base of every tool of the developer panel: <see cref="DevTool"/> hands it the scene's game manager when
    /// the level wakes, and calls <see cref="Open"/>, <see cref="Close"/>, <see cref="Save"/> and
    /// <see cref="Restart"/> on every tool at once from the panel's buttons.
    /// </summary>
    public class DevToolMain : Component
    {
        /// <summary>The scene's game manager; null until the level's <c>AwakeGame</c>.</summary>
        public GameManager? gameManager;

        /// <summary>On the level's <c>AwakeGame</c>: stores the game manager.</summary>
        public virtual void SetVariable(GameManager gm) => gameManager = gm;

        /// <summary>When the panel opens.</summary>
        public virtual void Open() { }

        /// <summary>When the panel closes.</summary>
        public virtual void Close() { }

        /// <summary>When the panel's save button is pressed.</summary>
        public virtual void Save() { }

        /// <summary>When the panel's restart button is pressed.</summary>
        public virtual void Restart() { }
    }
}
