/*
 * Pins down how JsonRecord turns an object's fields into JSON text with ToJson and applies such
 * text to an existing object with Overwrite. The tests cover which fields are stored and in what
 * order, the exact form of numbers, edits made in place, and errors that name the offending
 * member. A failed Overwrite must leave its target as it was, which is checked by comparing ToJson
 * before and after. The private types at the end supply the fields; expected strings spell out
 * their names, order and starting values, so a change to a fixture can break several tests.
 */
using System.Globalization;
using System.Numerics;
using Snugbox.Engine;
using Xunit;

namespace Snugbox.Engine.Tests;

// Fixture fields are read and written through reflection only.
#pragma warning disable CS0414, CS0649

public sealed class JsonRecordTests
{
    /// <summary>
    /// Sunny is above sbyte.MaxValue, so it only survives if the unsigned underlying type is
    /// respected. The same type sets the accepted range: 256 is refused with "from 0 to 255".
    /// </summary>
    private enum Mood : byte
    {
        Calm = 1,
        Sunny = 200,
    }

    private enum Huge : ulong
    {
        /// <summary>
        /// This value is larger than long.MaxValue, so a conversion that passed through a signed
        /// 64-bit integer could not carry it.
        /// </summary>
        Top = ulong.MaxValue,
    }

    [Fact]
    public void Progress_record_is_written_compactly_in_declaration_order()
    {
        Assert.Equal("""{"levelCount":20,"level":3,"levelLoop":23}""", JsonRecord.ToJson(new Progress()));
    }

    [Fact]
    public void Stored_fields_are_public_and_marked_ones_base_class_first()
    {
        // The fields of Base, a and hidden, come before those of Derived. The private field hidden
        // is stored because it carries ContentField, while secret has no such mark and shared is
        // static, so both are absent.
        Assert.Equal("""{"a":1,"hidden":2,"name":"n","z":6,"ratio":0.5}""", JsonRecord.ToJson(new Derived()));
    }

    [Fact]
    public void Records_store_the_fields_content_sets_less_those_of_types_json_cannot_hold()
    {
        // The content list still holds map, whose dictionary type has no JSON form here, and
        // ToJson then drops it. The name level appears once, after kept, because the field in
        // Shadowing takes the place of the one it hides in Layer.
        string[] content = [.. SerializedFields.Of(typeof(Shadowing)).Select(f => f.Name)];

        Assert.Equal(["kept", "level", "map", "secret"], content);
        Assert.Equal("""{"kept":2,"level":"three","secret":4}""", JsonRecord.ToJson(new Shadowing()));
    }

    [Fact]
    public void Every_supported_type_round_trips()
    {
        var source = new Everything
        {
            flag = true, i8 = sbyte.MinValue, u8 = byte.MaxValue, i16 = short.MinValue, u16 = ushort.MaxValue,
            i32 = int.MinValue, u32 = uint.MaxValue, i64 = long.MinValue, u64 = ulong.MaxValue,
            f32 = 1.1f, f64 = 0.1 + 0.2, text = "say \"hi\"\n😀 <&>", none = null, mood = Mood.Sunny, huge = Huge.Top,
            v2 = new(1, 2), v3 = new(1, 2, 3), v4 = new(1, 2, 3, 4), rotation = Quaternion.Identity,
            numbers = [3, 1, 2], words = ["a", null!, "c"], path = [Vector3.UnitX], cells = [new() { x = 1, y = 2 }],
            inners = [new() { value = 9 }, null!], jagged = [[1], []], inner = new() { tag = "deep" }, cell = new() { x = 5, y = 6 },
        };

        string json = JsonRecord.ToJson(source);
        var copy = new Everything();
        JsonRecord.Overwrite(json, copy);

        // Equal text after the second write compares all stored fields at once. The assertions
        // below also check the text and the copied values directly, since a mistake made alike in
        // writing and reading would cancel out here.
        Assert.Equal(json, JsonRecord.ToJson(copy));
        Assert.Contains("\"mood\":200,\"huge\":18446744073709551615,", json);
        Assert.Contains("\"v3\":{\"x\":1,\"y\":2,\"z\":3},", json);
        Assert.Contains("\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},", json);
        Assert.Contains("\"none\":null,", json);
        Assert.Equal(ulong.MaxValue, copy.u64);
        Assert.Equal(long.MinValue, copy.i64);
        Assert.Equal("say \"hi\"\n😀 <&>", copy.text);
        Assert.Equal(Mood.Sunny, copy.mood);
        Assert.Equal(new Vector4(1, 2, 3, 4), copy.v4);
        // A null inside a list keeps its position instead of being dropped or turned into an empty
        // string.
        Assert.Equal(new string?[] { "a", null, "c" }, copy.words);
        Assert.Equal(9, copy.inners![0].value);
        Assert.Null(copy.inners[1]);
        Assert.Equal("deep", copy.inner!.tag);
        Assert.Equal(6, copy.cell.y);
    }

    /// <summary>
    /// JSON numbers cannot express NaN or the infinities, so those rows expect quoted strings. The
    /// finite rows expect the shortest digits that read back to the same value, for example
    /// 0.33333334 for a float third.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1, """{"f":0.1,"d":0.1}""")]
    [InlineData(1f / 3f, 1.0 / 3.0, """{"f":0.33333334,"d":0.3333333333333333}""")]
    [InlineData(float.MaxValue, double.MaxValue, """{"f":3.4028235E+38,"d":1.7976931348623157E+308}""")]
    [InlineData(float.Epsilon, double.Epsilon, """{"f":1E-45,"d":5E-324}""")]
    [InlineData(-0f, -0.0, """{"f":-0,"d":-0}""")]
    [InlineData(float.NaN, double.PositiveInfinity, """{"f":"NaN","d":"Infinity"}""")]
    [InlineData(float.NegativeInfinity, double.NaN, """{"f":"-Infinity","d":"NaN"}""")]
    public void Reals_are_written_shortest_in_any_culture_and_read_back_exactly(float f, double d, string expected)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma, so any culture-sensitive conversion would write
        // 0,1 and fail the comparison.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            string json = JsonRecord.ToJson(new Reals { f = f, d = d });
            var copy = new Reals();
            JsonRecord.Overwrite(json, copy);

            Assert.Equal(expected, json);
            // The bits are compared because -0 equals +0 as a number, and a lost sign would
            // otherwise go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(copy.f));
            Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(copy.d));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Overwrite_keeps_missing_members_and_ignores_unknown_ones()
    {
        var progress = new Progress();

        // Names match by exact case, so "Level" counts as unknown and its 99 is ignored. The
        // nested value under "extra" has to be skipped whole.
        JsonRecord.Overwrite("""{"level":7,"Level":99,"unknown":"x","extra":{"a":[1,{"b":null}]}}""", progress);

        Assert.Equal("""{"levelCount":20,"level":7,"levelLoop":23}""", JsonRecord.ToJson(progress));
    }

    [Fact]
    public void Overwrite_edits_nested_records_in_place_and_creates_missing_ones()
    {
        var save = new Save();
        // Held so that the test can tell an edit of the existing object from a replacement with
        // equal contents.
        Progress original = save.progress!;

        JsonRecord.Overwrite("""{"progress":{"level":9},"cell":{"y":4},"inner":{"tag":"new"},"scores":[5]}""", save);

        Assert.Same(original, save.progress);
        // The struct keeps x at 2 because only y was given. The missing inner object is created
        // with its field initialisers, hence value 1 beside the new tag. Arrays are not merged:
        // [1,2,3] becomes [5].
        Assert.Equal("""{"progress":{"levelCount":20,"level":9,"levelLoop":23},"cell":{"x":2,"y":4},"inner":{"value":1,"tag":"new"},"scores":[5]}""", JsonRecord.ToJson(save));
    }

    /// <summary>
    /// Several rows put a valid member ahead of the bad one, such as levelCount 1 before a level of
    /// the wrong type. Code that assigned while still reading would leave levelCount at 1 and fail
    /// the final comparison, so the whole text must be checked before the first assignment.
    /// </summary>
    [Theory]
    [InlineData("{", "$: invalid JSON")]
    [InlineData("", "$: invalid JSON")]
    [InlineData("""{"level":1} trailing""", "$: invalid JSON")]
    [InlineData("[1]", "$: expected an object, found an array")]
    [InlineData("42", "$: expected an object, found the number 42")]
    [InlineData("""{"levelCount":1,"level":"3"}""", "$.level: expected an integer, found a string")]
    [InlineData("""{"levelCount":1,"level":3.5}""", "$.level: expected an integer, found the number 3.5")]
    [InlineData("""{"level":2147483648}""", "$.level: expected an integer from -2147483648 to 2147483647, found the number 2147483648")]
    [InlineData("""{"level":null}""", "$.level: expected an integer, found null")]
    [InlineData("""{"small":-1}""", "$.small: expected an integer from 0 to 255, found the number -1")]
    [InlineData("""{"mood":256}""", "$.mood: expected an integer from 0 to 255")]
    [InlineData("""{"flag":1}""", "$.flag: expected a boolean, found the number 1")]
    [InlineData("""{"name":5}""", "$.name: expected a string or null, found the number 5")]
    [InlineData("""{"ratio":1e39}""", "$.ratio: expected a number within the range of float, found the number 1e39")]
    [InlineData("""{"ratio":"fast"}""", "$.ratio: expected a number, found a string")]
    [InlineData("""{"inner":{"tag":"changed","value":"x"}}""", "$.inner.value: expected an integer, found a string")]
    [InlineData("""{"levelCount":1,"items":[1,"x"]}""", "$.items[1]: expected an integer, found a string")]
    [InlineData("""{"items":{}}""", "$.items: expected an array or null, found an object")]
    [InlineData("""{"spot":{"x":1,"z":2}}""", "$.spot: expected an object with members x, y, z, but y is missing")]
    [InlineData("""{"cell":null}""", "$.cell: expected an object, found null")]
    [InlineData("""{"level":1,"level":2}""", "$.level: the member appears more than once")]
    [InlineData("""{"\ud800":1}""", "$ (member 0): a member name holds an unpaired surrogate escape")]
    [InlineData("""{"level":1,"inner":{"tag":"a\udc00b"}}""", "$.inner.tag: the string holds an unpaired surrogate escape")]
    [InlineData("""{"unknown":["\ud800"]}""", "$.unknown[0]: the string holds an unpaired surrogate escape")]
    public void Invalid_text_throws_naming_the_member_and_changes_nothing(string json, string message)
    {
        var record = new Target();
        string before = JsonRecord.ToJson(record);

        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Overwrite(json, record));

        // Only the start of the message is compared, which leaves room for further detail, as in
        // the invalid JSON rows.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(before, JsonRecord.ToJson(record));
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_character_throws_with_its_position()
    {
        // Not a theory row: the test runner's data serialisation would replace the lone surrogate.
        string json = "{\"name\":\"" + '\ud800' + "\"}";
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Overwrite(json, new Target()));
        // Positions count from zero: the text before the surrogate, from the brace to the opening
        // quote of the value, is nine characters long and takes 0 to 8.
        Assert.Equal("$: the text holds an unpaired surrogate at character 9", error.Message);
    }

    [Fact]
    public void Non_records_are_rejected()
    {
        // A string, a list and a boxed number are refused as the outermost object, although
        // strings, lists and numbers are all accepted as field values.
        Assert.Throws<ArgumentException>(() => JsonRecord.ToJson("text"));
        Assert.Throws<ArgumentException>(() => JsonRecord.ToJson(new List<int>()));
        Assert.Throws<ArgumentException>(() => JsonRecord.Overwrite("{}", 5));
    }

    [Fact]
    public void A_cycle_is_reported_instead_of_overflowing_the_stack()
    {
        var node = new Node();
        // The node points to itself, so a writer that followed references without a check would
        // recurse until the stack ran out. .NET cannot catch that, and the whole test process
        // would end.
        node.next = node;

        Assert.Throws<InvalidOperationException>(() => JsonRecord.ToJson(node));
    }

    private sealed class Progress
    {
        public int levelCount = 20;
        public int level = 3;
        public int levelLoop = 23;
    }

    private class Base
    {
        public int a = 1;
        [ContentField]
        private int hidden = 2;
        private int secret = 3;

        public static int shared = 5;

        /// <summary>
        /// The value sits in a private backing field generated for the property, which must not
        /// show up in the JSON.
        /// </summary>
        public int Property { get; set; } = 4;
    }

    private sealed class Derived : Base
    {
        public string? name = "n";
        /// <summary>
        /// This field and the next three, map, when and maybe, have types that ToJson leaves out
        /// without an error, even though they are public and hold values.
        /// </summary>
        public Action? callback = () => { };
        public Dictionary<string, int> map = [];
        public DateTime when = DateTime.UnixEpoch;
        public int? maybe = 8;
        public int z = 6;
        [ContentField]
        internal float ratio = 0.5f;
    }

    private class Layer
    {
        public int level = 1;
        public int kept = 2;
    }

    private sealed class Shadowing : Layer
    {
        /// <summary>
        /// Hides the int of the same name in Layer. A JSON object should hold one "level", and the
        /// expected value is this string.
        /// </summary>
        public new string level = "three";
        /// <summary>
        /// Read-only fields are not content, and neither is the NonSerialized field below.
        /// </summary>
        public readonly int fixedValue = 5;
        [NonSerialized]
        public int scratch = 6;
        public Dictionary<string, int>? map;
        [ContentField]
        private int secret = 4;

        public int Secret => secret;
    }

    private struct Cell
    {
        public int x;
        public int y;
    }

    private sealed class Inner
    {
        public int value = 1;
        public string tag = "t";
    }

    private sealed class Reals
    {
        public float f;
        public double d;
    }

    private sealed class Everything
    {
        public bool flag;
        public sbyte i8;
        public byte u8;
        public short i16;
        public ushort u16;
        public int i32;
        public uint u32;
        public long i64;
        public ulong u64;
        public float f32;
        public double f64;
        public string? text;
        /// <summary>
        /// Starts non-null so that reading "none":null has something to replace; a reader that
        /// skipped nulls would leave "set" here.
        /// </summary>
        public string? none = "set";
        /// <summary>
        /// Must stay directly before huge, because one assertion looks for the two members as a
        /// single piece of text.
        /// </summary>
        public Mood mood;
        public Huge huge;
        public Vector2 v2;
        public Vector3 v3;
        public Vector4 v4;
        public Quaternion rotation;
        public int[]? numbers;
        public List<string>? words;
        public List<Vector3>? path;
        public Cell[]? cells;
        public List<Inner>? inners;
        public int[][]? jagged;
        public Inner? inner;
        public Cell cell;
    }

    private sealed class Save
    {
        public Progress? progress = new();
        public Cell cell = new() { x = 2, y = 3 };
        public Inner? inner;
        public int[] scores = [1, 2, 3];
    }

    private sealed class Target
    {
        public int levelCount = 20;
        public int level = 3;
        public byte small = 1;
        public bool flag = true;
        public string? name = "n";
        public float ratio = 0.5f;
        public Mood mood = Mood.Calm;
        /// <summary>
        /// Non-null from the start, so a partial write inside it shows in the comparison: in the
        /// failing row with "tag":"changed", the tag must still be "t" afterwards.
        /// </summary>
        public Inner? inner = new();
        public int[]? items = [7];
        public Vector3 spot = Vector3.One;
        public Cell cell;
    }

    private sealed class Node
    {
        public Node? next;
    }
}
