using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The hidden developer panel: a hidden button opens a panel hosting a list of tools, and the panel's buttons
    /// open, close, save and restart all tools at once. In a build that is not a development build the button
    /// and the panel are removed from view when the level loads, so players never reach them.
    /// </summary>
    public class DevTool : StatedMonoBehaviour
    {
        /// <summary>The tools, called in this order.</summary>
        public DevToolMain[] tools = [];

        /// <summary>The panel.</summary>
        public SceneObject? devToolPanel;

        /// <summary>The hidden button that opens the panel.</summary>
        public SceneObject? devToolHiddenButtonObj;

        protected override void Initialize()
        {
            if (Runtime.IsDevelopmentBuild) return;
            devToolHiddenButtonObj?.SetActive(false);
            devToolPanel?.SetActive(false);
        }

        protected override void OnEnabled() => EventManager.AwakeGame += SetVariables;

        protected override void OnDisabled() => EventManager.AwakeGame -= SetVariables;

        /// <summary>Opens every tool, hides the hidden button and shows the panel (development builds only).</summary>
        public void OpenDevTool()
        {
            if (!Runtime.IsDevelopmentBuild) return;
            // A panel opened before the level woke (the button pressed in its first frame) still has a manager.
            if (GameManager.instance is { } gm) ForEachTool(t => { if (t.gameManager is null) t.SetVariable(gm); });
            ForEachTool(t => t.Open());
            devToolHiddenButtonObj?.SetActive(false);
            devToolPanel?.SetActive(true);
        }

        /// <summary>Closes every tool, shows the hidden button and hides the panel.</summary>
        public void CloseDevTool()
        {
            ForEachTool(t => t.Close());
            devToolHiddenButtonObj?.SetActive(Runtime.IsDevelopmentBuild);
            devToolPanel?.SetActive(false);
        }

        /// <summary>Saves every tool.</summary>
        public void SAVEBUTTON() => ForEachTool(t => t.Save());

        /// <summary>Restarts every tool.</summary>
        public void RESTARTBUTTON() => ForEachTool(t => t.Restart());

        /// <summary>Loads the scene <paramref name="sceneName"/> when the build has it; otherwise says so in the log and stays.</summary>
        public void OpenScene(string sceneName)
        {
            if (!Runtime.Scenes.BuildList.Contains(sceneName))
            {
                Log.Warning($"Scene '{sceneName}' is not in this build; the developer panel stays.", this);
                return;
            }
            Runtime.Scenes.Load(sceneName);
        }

        /// <summary>
        /// Opens the level editor on the level being played, in this window (development builds whose window
        /// takes the request; elsewhere the log says why nothing happens).
        /// </summary>
        public void EditLevel()
        {
            if (!Runtime.IsDevelopmentBuild) return;
            if (Runtime.Find<EditLevelRequest>() is not { } request || Runtime.Scenes.ActiveSceneName is not { } scene)
            {
                Log.Warning("The level editor opens from the game's window of a development build (--dev); the developer panel stays.", this);
                return;
            }
            request.Ask(scene);
        }

        private void SetVariables()
        {
            if (GameManager.instance is { } gm) ForEachTool(t => t.SetVariable(gm));
        }

        // One tool that fails does not keep the others from their call, and nothing escapes to the button.
        private void ForEachTool(Action<DevToolMain> call)
        {
            foreach (var tool in tools)
            {
                if (tool is null || tool.IsDestroyed) continue;
                try { call(tool); }
                catch (Exception ex) when (ex is not OutOfMemoryException) { Log.Error($"Developer tool '{tool.GetType().Name}' failed: {ex}", tool); }
            }
        }
    }
}
