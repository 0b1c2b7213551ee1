using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// Jumps to any level of the build: the drop-down lists "Level 1" … "Level N" (N = the level count, only
    /// levels whose scene the build has), save plays the chosen one, restart goes back to level 1.
    /// </summary>
    public class DevTool_LevelSelect : DevToolMain
    {
        /// <summary>The list of levels.</summary>
        public Dropdown? dropdown;

        private readonly List<int> levels = new();

        /// <summary>Fills the list once, selecting the saved level; a later opening keeps the entries and the choice.</summary>
        public override void Open()
        {
            if (dropdown is null || gameManager?.gameData is not { } data) return;
            if (dropdown.Options.Count > 0) return;
            levels.Clear();
            var build = Runtime.Scenes.BuildList;
            for (int n = 1; n <= data.levelCount; n++)
            {
                if (!build.Contains(LevelScene(n))) continue;
                levels.Add(n);
                dropdown.Options.Add(LevelScene(n));
            }
            int saved = levels.IndexOf(data.level);
            dropdown.Value = saved >= 0 ? saved : 0;
        }

        /// <summary>Makes the chosen level the current one (level and loop counter), saves and loads it.</summary>
        public override void Save()
        {
            if (dropdown is null || gameManager?.gameData is not { } data) return;
            int index = dropdown.Value;
            if (index < 0 || index >= levels.Count)
            {
                Log.Warning("Level select: no level is chosen; nothing was saved.", this);
                return;
            }
            Jump(data, levels[index]);
        }

        /// <summary>Back to level 1 (level and loop counter), saved, and loaded.</summary>
        public override void Restart()
        {
            if (gameManager?.gameData is not { } data) return;
            Jump(data, 1);
        }

        private void Jump(GameData data, int level)
        {
            data.level = level;
            data.levelLoop = level;
            SaveManager.Save(data);
            Runtime.Scenes.Load(LevelScene(level));
        }

        private static string LevelScene(int n) => "Level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
