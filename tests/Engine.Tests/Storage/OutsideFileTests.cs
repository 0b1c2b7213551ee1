/*
 * Tests reading files through OutsideFile, where ReadBytes accepts only a regular file within a
 * size limit and ReadJson adds strict checks of the document. Failures surface as
 * OutsideFileException, whose Kind separates a missing file, one that cannot be read now, one of
 * the wrong sort, one too large and one with bad contents. Each test builds its file inside a
 * temporary folder that is disposed with the test instance.
 */
using Snugbox.Tests;
using System.Text;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

public sealed class OutsideFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("fifo", "is a FIFO")]
    [InlineData("zero", "is a device")]
    [InlineData("null", "is a device")]
    public void Only_a_regular_file_is_opened_and_nothing_else_blocks(string kind, string problem)
    {
        string path = _folder.File("settings.json");
        SpecialFiles.Make(kind, path);

        // Opening a FIFO can wait for a writer that never comes, so the check of what the path
        // holds must not itself block.
        var e = SpecialFiles.WithoutBlocking(() => Assert.Throws<OutsideFileException>(() => OutsideFile.ReadBytes(path, 1024)));

        Assert.Equal(OutsideFileProblem.NotAFile, e.Kind);
        Assert.StartsWith(path + ": " + problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit is inclusive: 1024 bytes pass a limit of 1024 and 1025 do not. Sizes in the
    /// message are rounded, so 1025 bytes reads as 1 KiB, the same as the limit. An empty file
    /// passes even a limit of zero.
    /// </summary>
    [Theory]
    [InlineData(1024, 1024, null)]
    [InlineData(1025, 1024, "the file is 1 KiB, more than the 1 KiB it may hold")]
    [InlineData(64L << 20, 1L << 20, "the file is 64 MiB, more than the 1 MiB it may hold")]
    [InlineData(0, 0, null)]
    public void A_file_over_its_limit_is_refused_and_one_at_it_is_read(long size, long limit, string? problem)
    {
        string path = _folder.File("big.json");
        SpecialFiles.Make("large", path, size);

        if (problem is null)
        {
            Assert.Equal(size, OutsideFile.ReadBytes(path, limit).Length);
            return;
        }
        var e = Assert.Throws<OutsideFileException>(() => OutsideFile.ReadBytes(path, limit));
        Assert.Equal(OutsideFileProblem.TooLarge, e.Kind);
        Assert.Equal(problem, e.Problem);
    }

    /// <summary>
    /// A missing parent folder and a name with a null character, which no file can have, are
    /// reported like an absent file.
    /// </summary>
    [Theory]
    [InlineData("nothing-here.json")]
    [InlineData("no-folder/settings.json")]
    [InlineData("a\0b.json")]
    public void A_missing_file_is_told_apart_from_a_bad_one(string name)
    {
        var e = Assert.Throws<OutsideFileException>(() => OutsideFile.ReadBytes(_folder.File(name), 1024));
        Assert.Equal(OutsideFileProblem.Missing, e.Kind);
    }

    [Fact]
    public void A_file_another_process_holds_exclusively_is_unreadable_not_bad()
    {
        string path = _folder.File("held.json");
        File.WriteAllText(path, "{}");
        // FileShare.None makes the second open fail while this handle lives. The contents were
        // never seen, so the result must not be Malformed.
        using var held = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        var e = Assert.Throws<OutsideFileException>(() => OutsideFile.ReadBytes(path, 1024));

        Assert.Equal(OutsideFileProblem.Unreadable, e.Kind);
    }

    [Theory]
    [InlineData("""{"a": "\ud800"}""", "$.a", "unpaired surrogate")]
    [InlineData("""{"ok": 1, "\ud800": 1}""", "$ (member 1)", "member name holds an unpaired surrogate")]
    [InlineData("""{"a": {"b": 1, "b": 2}}""", "$.a.b", "appears more than once")]
    [InlineData("""{"a": 1, "a": 1}""", "$.a", "appears more than once")]
    [InlineData("""{"a": [1, {"x": "\udc00z"}]}""", "$.a[1].x", "unpaired surrogate")]
    [InlineData("""{"a": 1 // note""", "$", "invalid JSON at line 1")]
    [InlineData("{\n  \"a\": [1, 2]", "$", "invalid JSON at line 2, position 14: the file ends before every object and array in it is closed (cut short?)")]
    [InlineData("  \n ", "$", "invalid JSON at line 2, position 2: the file holds no JSON value")]
    public void Every_document_gets_the_strict_checks_with_its_path(string json, string path, string problem)
    {
        string file = _folder.File("doc.json");
        File.WriteAllText(file, json);

        var e = Assert.Throws<OutsideFileException>(() => OutsideFile.ReadJson(file, 1024));

        Assert.Equal(OutsideFileProblem.Malformed, e.Kind);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"{file}: at {path}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_inside_a_string_are_refused_at_their_byte()
    {
        string file = _folder.File("doc.json");
        // The byte 0xFF never occurs in UTF-8. Eight bytes come before it, so its zero-based
        // offset is 8.
        File.WriteAllBytes(file, [.. Encoding.UTF8.GetBytes("""{"a": "x"""), 0xFF, .. Encoding.UTF8.GetBytes("\"}")]);

        var e = Assert.Throws<OutsideFileException>(() => OutsideFile.ReadJson(file, 1024));

        Assert.Equal(OutsideFileProblem.Malformed, e.Kind);
        Assert.Equal("not valid UTF-8 at byte 8", e.Problem);
    }

    [Fact]
    public void A_name_as_long_as_the_file_is_quoted_by_its_start()
    {
        string file = _folder.File("doc.json");
        // Using the name twice forces a duplicate-member error whose path would contain it. The
        // message may exceed the file path by at most 200 characters, so the name has to be
        // shortened.
        string name = new('k', 100_000);
        File.WriteAllText(file, $$"""{"{{name}}": 1, "{{name}}": 2}""");

        var e = Assert.Throws<OutsideFileException>(() => OutsideFile.ReadJson(file, 1L << 20));

        Assert.InRange(e.Message.Length, 1, file.Length + 200);
    }

    [Fact]
    public void Comments_and_trailing_commas_pass_only_when_relaxed()
    {
        string file = _folder.File("doc.json");
        File.WriteAllText(file, "{ // settings\n \"a\": [1, 2,], }");

        // A length of 2 shows that the trailing comma adds no element to the array.
        using (var doc = OutsideFile.ReadJson(file, 1024, relaxed: true)) Assert.Equal(2, doc.RootElement.GetProperty("a").GetArrayLength());
        Assert.Throws<OutsideFileException>(() => OutsideFile.ReadJson(file, 1024));
    }
}
