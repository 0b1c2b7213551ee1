using System.Globalization;
using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// Brings a restored progress record back to one that names a playable level scene, so that stored values
    /// out of range never leave the player on a blank loading screen.
    /// </summary>
    internal static class ProgressRepair
    {
        /// <summary>
        /// Fixes <paramref name="data"/> in place: a level count below 1, or one naming level scenes the build does
        /// not have, falls back to the authored count; a level
        /// outside 1..count or without a scene falls back to 1, a loop counter below 1 to the level. Each repair
        /// logs a warning naming the bad value; a repaired record is saved.
        /// </summary>
        public static void Repair(GameData data, int authoredLevelCount, Runtime runtime)
        {
            bool changed = false;
            if (data.levelCount < 1)
            {
                Warn(runtime, $"levelCount {data.levelCount} is below 1; using {authoredLevelCount}");
                data.levelCount = authoredLevelCount;
                changed = true;
            }
            else if (data.levelCount > authoredLevelCount && !AllLevelsExist(data.levelCount, runtime))
            {
                // A save from a build with more levels would otherwise lead past the last scene this build has.
                Warn(runtime, $"levelCount {data.levelCount} names levels this build does not have; using {authoredLevelCount}");
                data.levelCount = authoredLevelCount;
                changed = true;
            }
            if (data.level < 1 || data.level > data.levelCount || !runtime.Scenes.BuildList.Contains(SceneName(data.level)))
            {
                Warn(runtime, $"level {data.level} is not a playable level (1 to {data.levelCount}, with a scene '{SceneName(data.level)}'); starting again at level 1");
                data.level = 1;
                changed = true;
            }
            if (data.levelLoop < 1)
            {
                Warn(runtime, $"levelLoop {data.levelLoop} is below 1; using {data.level}");
                data.levelLoop = data.level;
                changed = true;
            }
            if (changed) SaveManager.Save(data);
        }

        private static bool AllLevelsExist(int count, Runtime runtime)
        {
            for (int level = 1; level <= count; level++)
                if (!runtime.Scenes.BuildList.Contains(SceneName(level))) return false;
            return true;
        }

        private static string SceneName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

        private static void Warn(Runtime runtime, string problem) =>
            runtime.Log.Warning($"Saved progress: {problem}.");
    }
}
