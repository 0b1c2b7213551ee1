using Snugbox.Engine;

namespace Vantor
{
    /// <summary>The lose panel: shown by content; its retry button asks for the level again.</summary>
    public class LosePanel : Component
    {
        /// <summary>The panel's root object.</summary>
        public SceneObject? losePanel;

        /// <summary>Shows or hides the panel.</summary>
        public void SetActive(bool b) => losePanel?.SetActive(b);

        /// <summary>The retry button: asks for a retry, if anyone listens.</summary>
        public void RetryLevel() => EventManager.RetryLevel?.Invoke();
    }
}
