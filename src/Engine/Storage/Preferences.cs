using System.Security;
using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// Persistent per-user store of int, float and string values under string keys, kept in one JSON file.
/// Changes live in memory until <see cref="Flush"/> saves them.
/// </summary>
/// <remarks>
/// <para>All types share one set of keys: setting a key replaces whatever value of any type it held, and a getter
/// for another type than the stored one returns its default.</para>
/// <para>File problems never throw. A file that is not a regular file (a folder, FIFO or device), is larger than
/// <see cref="MaxFileBytes"/>, or cannot be understood is renamed to
/// <c>&lt;file&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;</c> (never deleted), a warning is logged and the store starts empty.
/// A failed save logs an error and keeps the values in memory, so a later <see cref="Flush"/> can retry.</para>
/// <para>Non-finite floats (NaN, infinities) are kept and stored as the strings "NaN", "Infinity" and "-Infinity".</para>
/// <para>Not thread-safe: use it from the game thread (only the flush to disk after a save runs on a worker).</para>
/// </remarks>
public sealed class Preferences
{
    /// <summary>
    /// The largest preferences file read (and written): a player's preferences take a few KiB, so a larger file is
    /// not one this store wrote, and reading it would cost start-up time and memory in proportion.
    /// </summary>
    public const long MaxFileBytes = 4L << 20;

    private readonly Log log;
    private Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool changed;

    // The saves' flushes to disk, one after another (see Flush).
    private Task diskFlush = Task.CompletedTask;

    // Set when the file exists but could not be read (locked, no permission): writing over it would lose it.
    private bool keepFile;

    /// <summary>Creates the store and loads <paramref name="filePath"/> if it exists.</summary>
    /// <param name="filePath">The preferences file; its folder is created on the first save.</param>
    /// <param name="log">Receives the warning for an unusable file and errors from saving.</param>
    /// <exception cref="ArgumentException"><paramref name="filePath"/> is null, empty or blank.</exception>
    /// <exception cref="ArgumentNullException"><paramref name="log"/> is null.</exception>
    public Preferences(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    /// <param name="key">The key to look up.</param>
    public bool HasKey(string key) => values.ContainsKey(Checked(key));

    /// <summary>Returns the int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    /// <param name="key">The key to look up.</param>
    /// <param name="defaultValue">Returned when the key is missing or holds another type.</param>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Checked(key), out object? value) && value is int i ? i : defaultValue;

    /// <summary>Returns the float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    /// <param name="key">The key to look up.</param>
    /// <param name="defaultValue">Returned when the key is missing or holds another type.</param>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(Checked(key), out object? value) && value is float f ? f : defaultValue;

    /// <summary>Returns the string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    /// <param name="key">The key to look up.</param>
    /// <param name="defaultValue">Returned when the key is missing or holds another type.</param>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Checked(key), out object? value) && value is string s ? s : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type.</summary>
    /// <param name="key">The key to set.</param>
    /// <param name="value">The value to store.</param>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type.</summary>
    /// <param name="key">The key to set.</param>
    /// <param name="value">The value to store; it is saved exactly, including NaN and infinities.</param>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of any type.</summary>
    /// <param name="key">The key to set.</param>
    /// <param name="value">The value to store.</param>
    /// <exception cref="ArgumentNullException"><paramref name="value"/> is null.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>Removes <paramref name="key"/> and its value, if present.</summary>
    /// <param name="key">The key to remove.</param>
    public void DeleteKey(string key) => changed |= values.Remove(Checked(key));

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        changed |= values.Count > 0;
        values.Clear();
    }

    /// <summary>
    /// Saves the values if anything changed since the last successful save. The file is replaced atomically:
    /// the data goes to <c>&lt;file&gt;.tmp</c> beside it, which is renamed over the file, so a process killed at any
    /// moment after this returns finds the new values at its next start, and one killed during it finds the old.
    /// On failure an error naming the file and the reason is logged and the values stay in memory.
    /// </summary>
    /// <remarks>
    /// The flush of the new file to the disk runs afterwards on a worker (<see cref="WaitUntilOnDisk"/>): it is
    /// most of what a save costs (a median of 1 ms and up to 9 ms, against well under 1 ms for the rest), and a
    /// frame that saves a player's action does not wait for it. A power cut in the moment between the rename and
    /// that flush can leave the new file empty on a file system that does not write a renamed file's data before
    /// the rename; ext4 as mounted by default does.
    /// </remarks>
    public void Flush()
    {
        if (!changed)
        {
            return;
        }

        if (keepFile)
        {
            log.Warning($"Preferences are not saved to '{FilePath}' in this run: the file could not be read at start-up, and saving would replace it.");
            changed = false;
            return;
        }

        string temporary = FilePath + ".tmp";
        try
        {
            byte[] encoded = PreferencesCodec.Encode(values);
            if (encoded.Length > MaxFileBytes)
            {
                // A file the next start would refuse must not replace one it reads.
                log.Error($"Cannot save preferences to '{FilePath}': they take {OutsideFile.Size(encoded.Length)}, more than the {OutsideFile.Size(MaxFileBytes)} a preferences file may hold.");
                return;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(encoded);
            }

            File.Move(temporary, FilePath, overwrite: true);
            changed = false;
            diskFlush = diskFlush.ContinueWith(static (_, store) => ((Preferences)store!).FlushToDisk(), this,
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            log.Error($"Cannot save preferences to '{FilePath}': {e.Message}");
            TryDelete(temporary);
        }
    }

    /// <summary>
    /// Waits until every save made so far has been flushed to the disk: for a clean exit, and for anything that
    /// reads the file after a power cut could have taken it.
    /// </summary>
    public void WaitUntilOnDisk() => diskFlush.Wait();

    // On the worker. The file is opened by name: a later save renamed over it in the meantime is flushed by its
    // own turn, which follows this one. Sharing allows that rename while the file is open.
    private void FlushToDisk()
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            log.Error($"Preferences saved to '{FilePath}' may not have reached the disk: {e.Message}");
        }
    }

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }

    // Floats compare by bits so that 0 and -0 differ; boxed Equals also tells the types apart.
    private static bool SameValue(object old, object value) =>
        old is float a && value is float b ? BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b) : old.Equals(value);

    private void Set(string key, object value)
    {
        if (!values.TryGetValue(Checked(key), out object? old) || !SameValue(old, value))
        {
            values[key] = value;
            changed = true;
        }
    }

    private void Load()
    {
        byte[] contents;
        try
        {
            contents = OutsideFile.ReadBytes(FilePath, MaxFileBytes);
        }
        catch (OutsideFileException e) when (e.Kind == OutsideFileProblem.Missing)
        {
            return;
        }
        catch (OutsideFileException e) when (e.Kind == OutsideFileProblem.Unreadable)
        {
            // Not proof of corruption: the file is left alone and this run keeps its settings in memory.
            keepFile = true;
            log.Error($"Preferences file '{FilePath}' cannot be read ({e.Problem}); starting with defaults and leaving the file as it is.");
            return;
        }
        catch (OutsideFileException e)
        {
            // A folder, FIFO or device where the file belongs, or a file this store never writes: it holds no
            // preferences of ours, and leaving it there would meet every later start the same way.
            MoveAside(e.Problem);
            return;
        }

        try
        {
            values = PreferencesCodec.Decode(contents);
        }
        catch (InvalidDataException e)
        {
            MoveAside($"{e.Message}");
        }
    }

    private void MoveAside(string problem)
    {
        string target = CorruptFile.FreeName(FilePath);

        string outcome;
        try
        {
            // A folder in the file's place is moved as a whole; a link is moved, not what it points at.
            if (Directory.Exists(FilePath) && !File.GetAttributes(FilePath).HasFlag(FileAttributes.ReparsePoint)) Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            outcome = $"moved it to '{target}'";
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            outcome = $"could not move it aside ({e.Message})";
        }

        log.Warning($"Preferences file '{FilePath}' is unusable: {problem}. Starting with empty preferences; {outcome}.");
    }
}
