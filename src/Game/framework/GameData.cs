using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// The player's progress: loaded once, shared by every scene, written through <see cref="SaveManager"/> on
    /// every change.
    /// </summary>
    public sealed class GameData : DataAsset
    {
        /// <summary>Number of level scenes, named "Level 1" to "Level N".</summary>
        public int levelCount;

        /// <summary>Number of the level scene to play, 1 to <see cref="levelCount"/>.</summary>
        public int level;

        /// <summary>Running count of levels reached; starts at 1 and never wraps. The level number the player sees.</summary>
        public int levelLoop;

        // The loop number of the level the last advance completed; 0 when none is waiting to be reported. A
        // property, so it is never stored with the record.
        private int CompletedLoop { get; set; }

        /// <summary>
        /// The record has been read from the preferences in this run (by the loading scene). A level scene started
        /// before that (the window's --scene) plays on the record's in-memory values. A property, so it is never
        /// stored with the record.
        /// </summary>
        public bool Restored { get; private set; }

        /// <summary>Marks the record as read from the preferences; the loading scene calls it once it has.</summary>
        public void MarkRestored() => Restored = true;

        /// <summary>
        /// Points the in-memory record at <paramref name="sceneLevel"/> (level and loop counter, as the developer
        /// panel's level chooser does) when this run has not restored the record and it points elsewhere, so that a
        /// level scene started directly shows its own number and pictures and reports its own number. Nothing is
        /// saved: starting a level this way leaves the stored progress as it was.
        /// </summary>
        /// <returns>True when the record was pointed at the level.</returns>
        public bool PlayUnrestoredLevel(int sceneLevel)
        {
            if (Restored || sceneLevel < 1 || sceneLevel == level) return false;
            level = sceneLevel;
            levelLoop = sceneLevel;
            return true;
        }

        /// <summary>Advances to the next level (wrapping to level 1 after the last) and saves; the loop counter stops at <see cref="int.MaxValue"/>.</summary>
        public void NextLevel()
        {
            CompletedLoop = levelLoop;
            level = level >= levelCount ? 1 : level + 1;
            // The counter stops at the largest value rather than wrap to a negative level number.
            if (levelLoop < int.MaxValue) levelLoop++;
            SaveManager.Save(this);
        }

        /// <summary>
        /// The loop number of the level that the last <see cref="NextLevel"/> completed, for reporting the
        /// completion; once taken it is forgotten. Without an advance since the last call, the current loop number.
        /// </summary>
        public int TakeCompletedLoop()
        {
            int completed = CompletedLoop > 0 ? CompletedLoop : levelLoop;
            CompletedLoop = 0;
            return completed;
        }

        /// <summary>An authored level count below 1 names no level to play, so the file is refused.</summary>
        protected override string? FindProblem() =>
            levelCount < 1 ? $"levelCount is {levelCount}: the build needs at least one level" : null;

        /// <summary>Back to level 1 at loop 1; does not save.</summary>
        public void ResetGameData()
        {
            level = 1;
            levelLoop = 1;
        }
    }
}
