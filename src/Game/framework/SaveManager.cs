using Snugbox.Engine;

namespace Vantor
{
    /// <summary>
    /// Saves records as compact JSON in the preferences, one string per record under the record's name.
    /// </summary>
    public static class SaveManager
    {
        /// <summary>Stores the record under its name and flushes the preferences to storage at once.</summary>
        public static void Save(EngineObject data)
        {
            var prefs = Runtime.Current!.Preferences;
            prefs.SetString(data.Name, JsonRecord.ToJson(data));
            prefs.Flush();
        }

        /// <summary>
        /// Overwrites the record from its stored text: members present replace fields, missing ones keep their
        /// values, unknown ones are ignored. Without stored text, saves the record as it is.
        /// </summary>
        /// <remarks>
        /// Stored text that cannot be read leaves the record as it was, logs a warning, and keeps the unreadable
        /// text under "<c>name</c> (unreadable)" so that it is not lost when the record is next saved.
        /// </remarks>
        public static void Load(EngineObject data)
        {
            var runtime = Runtime.Current!;
            var prefs = runtime.Preferences;
            if (!prefs.HasKey(data.Name))
            {
                Save(data);
                return;
            }
            string text = prefs.GetString(data.Name, "");
            try
            {
                JsonRecord.Overwrite(text, data);
            }
            catch (JsonRecordException ex)
            {
                string backupKey = data.Name + " (unreadable)";
                prefs.SetString(backupKey, text);
                prefs.Flush();
                runtime.Log.Warning($"Saved record '{data.Name}' could not be read ({ex.Message}); keeping the current values. The unreadable text was kept under '{backupKey}'.", data);
            }
        }
    }
}
