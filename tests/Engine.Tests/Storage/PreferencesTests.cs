/*
 * Exercises Preferences, a store of typed values under string keys that loads one JSON file when
 * constructed and saves it on Flush. Most tests set values, flush, and build a second store on the
 * same path to see what reached the disk. A file with unusable contents is moved aside under a
 * .corrupt- name and the store starts empty, whereas a file that could not be opened stays where
 * it is and must not be saved over. The captured log shows which of these outcomes was reported.
 */
using Snugbox.Tests;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly CapturedLog _log = new();

    private string FilePath => _folder.File("preferences.json");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_never_overwritten()
    {
        File.WriteAllText(FilePath, """{"version":1,"entries":{"Game Data":{"type":"string","value":"kept"}}}""");
        string before = File.ReadAllText(FilePath);
        Preferences prefs;
        // The exclusive handle makes the load fail, and it is released before the Flush below. By
        // then the system would allow a write, so unchanged contents prove that the store itself
        // holds back.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            prefs = new Preferences(FilePath, _log.Log);
        }
        Assert.False(prefs.HasKey("Game Data"));
        prefs.SetString("Game Data", "new");
        prefs.Flush();
        Assert.Equal(before, File.ReadAllText(FilePath));
        // No copy is set aside either, since a failed open says nothing about whether the contents
        // are bad.
        Assert.Empty(Directory.GetFiles(_folder.Root, "*.corrupt-*"));
        Assert.Equal([LogLevel.Error, LogLevel.Warning], _log.Entries.Select(e => e.Level));
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var prefs = Open();
        prefs.SetInt("isHapticEnabled", 1);
        prefs.SetInt("lowest", int.MinValue);
        prefs.SetString("Game Data", """{"level":3,"name":"Ann \"A\""}""");
        // Quotes, a line break and non-ASCII letters need correct escaping both as a member name
        // and as a value, so the key is as awkward as the text.
        prefs.SetString("ключ \"q\"\n", "line 1\nline 2 é 😀");
        prefs.SetString("empty", string.Empty);
        prefs.Flush();

        var restarted = Open();

        Assert.Equal(1, restarted.GetInt("isHapticEnabled"));
        Assert.Equal(int.MinValue, restarted.GetInt("lowest"));
        Assert.Equal("""{"level":3,"name":"Ann \"A\""}""", restarted.GetString("Game Data"));
        Assert.Equal("line 1\nline 2 é 😀", restarted.GetString("ключ \"q\"\n"));
        // An empty string is a stored value, not the same as an absent key.
        Assert.True(restarted.HasKey("empty"));
        Assert.False(restarted.HasKey("missing"));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_survives_a_restart_bit_for_bit(float value)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // Saving and loading both run under a culture with a decimal comma, which must not reach
        // the file.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var prefs = Open();

            // Stored over +0 first, because -0 == +0 would hide the change.
            prefs.SetFloat("f", 0f);
            prefs.Flush();
            prefs.SetFloat("f", value);
            prefs.Flush();

            // The fallback 99 matches none of the rows, so an entry lost on the way fails the
            // test. Comparing bits keeps -0 apart from +0.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("f", 99f)));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Setting_a_key_replaces_a_value_of_another_type()
    {
        var prefs = Open();
        prefs.SetInt("k", 5);
        prefs.SetString("k", "five");

        // A key holds one value of one type. Asking for another type returns the caller's fallback
        // without conversion: the 5 stored first is gone, and "five" is not an int, so the result
        // is 7.
        Assert.Equal(7, prefs.GetInt("k", 7));
        Assert.Equal(1.5f, prefs.GetFloat("k", 1.5f));
        Assert.Equal("five", prefs.GetString("k"));

        prefs.SetFloat("k", 2.5f);
        prefs.Flush();
        var restarted = Open();

        Assert.Equal(2.5f, restarted.GetFloat("k"));
        Assert.Equal("none", restarted.GetString("k", "none"));
        Assert.Equal(7, restarted.GetInt("k", 7));
    }

    [Fact]
    public void Deletions_survive_a_restart()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Flush();

        prefs.DeleteKey("a");
        prefs.Flush();
        var restarted = Open();
        Assert.False(restarted.HasKey("a"));
        Assert.Equal(2, restarted.GetInt("b"));

        // Clearing must count as a change. Otherwise the next Flush would write nothing and b
        // would come back from the old file.
        restarted.DeleteAll();
        restarted.Flush();
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void Flush_replaces_the_file_by_rename_and_leaves_no_temporary_file()
    {
        // A stale file at the temporary name must neither stop the save nor survive it; the
        // directory listing at the end expects only preferences.json.
        File.WriteAllText(FilePath + ".tmp", "left over from an interrupted save");
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.Flush();
        string first = File.ReadAllText(FilePath);

        // A reader of the old file keeps seeing it whole: the new data goes to a new file, never into the old one.
        using (var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            // The reader shares delete access, because Windows would otherwise refuse to replace a
            // file that is still open.
            prefs.SetInt("a", 2);
            prefs.Flush();
            using var oldText = new StreamReader(reader);
            Assert.Equal(first, oldText.ReadToEnd());
        }

        Assert.Equal(["preferences.json"], Directory.GetFiles(_folder.Root).Select(Path.GetFileName));
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void Flush_writes_only_after_a_change()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetFloat("nan", float.NaN);
        prefs.Flush();
        // With the file gone, its presence later shows whether a Flush wrote anything.
        File.Delete(FilePath);

        prefs.Flush();
        prefs.SetInt("a", 1);
        // NaN is not equal to itself under ==, so a plain comparison of old and new would take
        // this for a change and write the file again.
        prefs.SetFloat("nan", float.NaN);
        prefs.DeleteKey("missing");
        prefs.Flush();
        Assert.False(File.Exists(FilePath));

        // The number is still 1 but the type goes from int to float, which counts as a change and
        // must be written.
        prefs.SetFloat("a", 1f);
        prefs.Flush();
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Reads_and_writes_the_documented_format()
    {
        const string HandWritten = """
            {"version":1,"entries":{
              "Game Data":{"type":"string","value":"{\"level\":3}"},
              "isHapticEnabled":{"type":"int","value":1},
              "volume":{"type":"float","value":0.8}}}
            """;
        // The file starts with a UTF-8 byte order mark, as some editors add, and must load without
        // a warning.
        File.WriteAllText(FilePath, HandWritten, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var prefs = Open();
        Assert.Equal("""{"level":3}""", prefs.GetString("Game Data"));
        Assert.Equal(1, prefs.GetInt("isHapticEnabled"));
        Assert.Equal(0.8f, prefs.GetFloat("volume"));
        Assert.Empty(_log.Entries);

        prefs.SetFloat("far", float.NegativeInfinity);
        prefs.Flush();
        string text = File.ReadAllText(FilePath);
        using JsonDocument written = JsonDocument.Parse(text);
        JsonElement entries = written.RootElement.GetProperty("entries");

        Assert.Equal(1, written.RootElement.GetProperty("version").GetInt32());
        Assert.Equal("int", entries.GetProperty("isHapticEnabled").GetProperty("type").GetString());
        // The float is written in its own shortest form. Widened to double first, 0.8f would come
        // out as 0.800000011920929.
        Assert.Equal("0.8", entries.GetProperty("volume").GetProperty("value").GetRawText());
        Assert.Equal("-Infinity", entries.GetProperty("far").GetProperty("value").GetString());
        Assert.Contains("\"value\": \"{\\\"level\\\":3}\"", text);
    }

    /// <summary>
    /// The rows go from broken syntax through a wrong outer shape to single bad entries, and one
    /// bad entry makes the whole file unusable. Unknown members count as errors too: if "entires"
    /// were ignored, its values would vanish at the next save without a trace. The float row fails
    /// because 1e39 is beyond float.MaxValue, about 3.4E+38.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "invalid JSON")]
    [InlineData("", "invalid JSON")]
    [InlineData("[1, 2]", "top level")]
    [InlineData("""{"entries":{}}""", "version")]
    [InlineData("""{"version":2,"entries":{}}""", "version")]
    [InlineData("""{"version":"1","entries":{}}""", "version")]
    [InlineData("""{"version":1}""", "entries")]
    [InlineData("""{"version":1,"entries":{"a":5}}""", "entry \"a\"")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"int","value":"1"}}}""", "entry \"a\"")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"int","value":1.5}}}""", "entry \"a\"")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"float","value":1e39}}}""", "entry \"a\"")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"string","value":null}}}""", "entry \"a\"")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"bool","value":true}}}""", "entry \"a\"")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"int","value":1},"a":{"type":"int","value":2}}}""", "more than once")]
    [InlineData("""{"version":1,"entries":{"\ud800":{"type":"int","value":1}}}""", "at $.entries (member 0): a member name holds an unpaired surrogate")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"string","value":"x\udc00"}}}""", "at $.entries.a.value: the string holds an unpaired surrogate")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"\ud800","value":1}}}""", "at $.entries.a.type")]
    [InlineData("""{"\udfff\ud800":0,"version":1,"entries":{}}""", "at $ (member 0)")]
    [InlineData("""{"version":1,"version":1,"entries":{}}""", "at $.version: the member appears more than once")]
    [InlineData("""{"version":1,"entries":{},"entires":{"a":{"type":"int","value":1}}}""", "unknown member \"entires\" at the top level")]
    [InlineData("""{"version":1,"entries":{"a":{"type":"int","value":1,"vaule":2}}}""", "entry \"a\" has an unknown member \"vaule\"")]
    public void Unusable_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string contents, string problem)
    {
        File.WriteAllText(FilePath, contents);

        var prefs = Open();

        Assert.False(prefs.HasKey("a"));
        // One warning has to carry everything needed for recovery: the file, the problem and the
        // place the copy went.
        LogEntry warning = Assert.Single(_log.Entries);
        string aside = Assert.Single(Directory.GetFiles(_folder.Root, "preferences.json.corrupt-*"));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{FilePath}'", warning.Message);
        Assert.Contains(problem, warning.Message);
        Assert.Contains($"'{aside}'", warning.Message);
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(contents, File.ReadAllText(aside));

        // Once the bad file is out of the way the store must be able to save again, and that save
        // must leave the copy alone.
        prefs.SetInt("a", 1);
        prefs.Flush();
        Assert.Equal(1, Open().GetInt("a"));
        Assert.True(File.Exists(aside));
    }

    /// <summary>
    /// The number is the zero-based offset where the bad sequence starts. C3 at 3 begins a two-byte
    /// sequence that the file end cuts off. ED A0 80 at 6 would encode a surrogate, which UTF-8
    /// forbids. In the last row the byte order mark counts as well, so E2, whose third byte is
    /// missing, is at 5.
    /// </summary>
    [Theory]
    [InlineData("FF", 0)]
    [InlineData("7B 22 76 C3", 3)]
    [InlineData("7B 22 61 22 3A 22 ED A0 80 22 7D", 6)]
    [InlineData("EF BB BF 7B 22 E2 82 22", 5)]
    public void A_file_that_is_not_utf8_is_moved_aside_naming_the_byte(string hex, int badByte)
    {
        byte[] contents = Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));
        File.WriteAllBytes(FilePath, contents);

        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.Flush();

        Assert.Contains(FormattableString.Invariant($"not valid UTF-8 at byte {badByte}"), Assert.Single(_log.Entries).Message);
        // Compared as bytes, because reading as text would replace the invalid ones and hide a
        // damaged copy.
        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Root, "preferences.json.corrupt-*"))));
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Theory]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("fifo", "is a FIFO (named pipe), not a regular file")]
    [InlineData("zero", "is a device, not a regular file")]
    [InlineData("large", "the file is 54 MiB, more than the 4 MiB it may hold")]
    public void A_path_that_holds_no_small_regular_file_is_moved_aside_without_waiting(string kind, string problem)
    {
        // The size matters for the "large" row, where 54 MiB stands against the limit of 4 MiB.
        SpecialFiles.Make(kind, FilePath, 54L << 20);

        // Loading happens in the constructor, so this is where a FIFO without a writer could hang.
        var prefs = SpecialFiles.WithoutBlocking(Open);
        prefs.SetInt("a", 1);
        prefs.Flush();

        Assert.Contains($"'{FilePath}' is unusable: {problem}. Starting with empty preferences; moved it to", Assert.Single(_log.Entries).Message);
        // Lists file system entries instead of files, because what was moved aside may be a
        // folder.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Root, "preferences.json.corrupt-*"));
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void Preferences_too_large_to_read_back_are_not_saved_over_the_file()
    {
        var prefs = Open();
        prefs.SetString("small", "kept");
        prefs.Flush();
        // The characters alone use up the whole limit, so the surrounding JSON pushes the file
        // over it.
        prefs.SetString("huge", new string('x', (int)Preferences.MaxFileBytes));

        prefs.Flush();

        Assert.Contains("more than the 4 MiB a preferences file may hold", Assert.Single(_log.Entries).Message);
        // A fresh store still finds the earlier value, so the refused save left the previous file
        // whole.
        Assert.Equal("kept", Open().GetString("small"));
    }

    [Fact]
    public void Repeated_corruption_keeps_every_bad_copy()
    {
        // The two loads follow each other so closely that copies named by time alone could clash;
        // the second must not replace the first.
        File.WriteAllText(FilePath, "first");
        Open();
        File.WriteAllText(FilePath, "second");
        Open();

        string[] copies = Directory.GetFiles(_folder.Root, "preferences.json.corrupt-*");
        // Sorted because the order of a directory listing is not guaranteed.
        Assert.Equal(["first", "second"], copies.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void Failed_save_logs_an_error_keeps_the_values_and_retries()
    {
        // A regular file stands where the path needs a folder, so the save directory cannot be
        // created and each save fails.
        File.WriteAllText(_folder.File("blocker"), string.Empty);
        string path = _folder.File("blocker", "save", "preferences.json");
        var prefs = new Preferences(path, _log.Log);
        prefs.SetInt("a", 3);

        prefs.Flush();
        // The failed save must leave the change pending. If it were marked as written, this call
        // would do nothing and the log would hold one entry instead of two.
        prefs.Flush();

        Assert.Equal(3, prefs.GetInt("a"));
        Assert.Equal(2, _log.Entries.Count);
        Assert.All(_log.Entries, entry =>
        {
            Assert.Equal(LogLevel.Error, entry.Level);
            Assert.Contains($"'{path}'", entry.Message);
        });
    }

    /// <summary>
    /// Each call loads the file anew and shares no values with earlier stores, so a second call
    /// acts as a restart and sees only what was flushed.
    /// </summary>
    private Preferences Open() => new(FilePath, _log.Log);
}
