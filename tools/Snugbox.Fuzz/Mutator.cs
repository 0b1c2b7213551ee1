/*
 * Changes a copy of a seed file one to four times, picking one of thirteen edits each time. Mutate
 * runs the loop and MutateOnce makes the edit; the helpers below build nested text, swap a number
 * or string for an awkward one, or find a quote, brace or colon to insert after. All choices are
 * drawn from the caller's Random, so adding, removing or reordering a draw changes what a given
 * random state produces. The edits work on raw bytes without parsing them, so they apply to binary
 * seeds too.
 */
using System.Text;

namespace Snugbox.Fuzz;

/// <summary>
/// Seeded mutations of a file's bytes, one to four per input: bit flips and odd bytes, bytes that are not UTF-8,
/// escapes of lone surrogates spliced into strings, truncation, cut and repeated spans, deep nesting, extreme
/// numbers, hostile names and spans spliced from other seeds.
/// </summary>
public sealed class Mutator
{
    private static readonly byte[][] BadUtf8 =
    [
        [0xFF], [0x80], [0xC0, 0x80], [0xC3], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xF8, 0x88, 0x80, 0x80, 0x80],
        [0xE2, 0x82], [0xF4, 0x90, 0x80, 0x80], [0xF0, 0x9F, 0x98], [0xFE, 0xFF], [0xEF, 0xBB, 0xBF],
    ];

    private static readonly byte[] OddBytes = [0x00, 0xFF, 0x80, 0x7F, .. "\"\\{}[],:-.e0 \n\t"u8];

    /// <summary>
    /// These are the texts of JSON escapes, not the characters themselves. The lone backslash
    /// escapes whatever byte follows it, which may be the closing quote.
    /// </summary>
    private static readonly string[] Escapes =
    [
        "\\ud800", "\\udc00", "\\udbff\\udbff", "\\udfff\\ud800", "\\ud83d", "\\u0000", "\\u001b[31m", "\\uZZZZ", "\\", "\\u",
        "\\ud800\\u0041", "\\n", "\\\"",
    ];

    /// <summary>
    /// Written without quotes, so NaN, 01 and 0x10 are not JSON numbers at all, while 2147483648 is
    /// one past int.MaxValue and 1e400 is beyond double.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "1e400", "-1e400", "1e-400", "-0", "0", "2147483648", "-2147483649", "4294967296", "9223372036854775808",
        "99999999999999999999999999", "1.5", "-1", "32", "NaN", "Infinity", "0x10", "01", "1e39", "3.4028236e38",
    ];

    private static readonly string[] Words =
    [
        "", " ", "../../../outside", "/etc/passwd", "C:\\\\Windows", "sub/../../x", "Level 1", "Level 0", "Level -1",
        "Loading", "Templates/Shelf", "Templates/Spark", "Datas/Game Data", "Vantor.GameManager", "GameManager",
        "Snugbox.Engine.Canvas", "Transform", "System.String", "Default", "UI", "#FF0000", "#GG0000", "#12345",
        "asset", "template", "objects", "children", "components", "fields", "ref", "kind", "type", "name",
        "levelCount", "level", "levelLoop", "\u00e9\u4e2d\U0001F600", "con", "nul", "*", "?", "%s%n",
    ];

    private readonly IReadOnlyList<byte[]> donors;

    /// <param name="donors">Files whose spans may be spliced into others.</param>
    public Mutator(IReadOnlyList<byte[]> donors) => this.donors = donors;

    /// <summary>Returns a mutated copy of <paramref name="seed"/>; the same random state gives the same result.</summary>
    public byte[] Mutate(byte[] seed, Random random)
    {
        var data = new List<byte>(seed);
        int count = 1 + random.Next(4);
        for (int i = 0; i < count; i++) MutateOnce(data, random);
        return [.. data];
    }

    private void MutateOnce(List<byte> data, Random random)
    {
        // An insertion point from 0 to Count inclusive. Edits that index a byte clamp it to Count
        // - 1, which makes the last byte twice as likely as any other.
        int at = data.Count == 0 ? 0 : random.Next(data.Count + 1);
        switch (random.Next(13))
        {
            case 0:
                if (data.Count > 0) data[Math.Min(at, data.Count - 1)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                if (data.Count > 0) data[Math.Min(at, data.Count - 1)] = OddBytes[random.Next(OddBytes.Length)];
                break;
            case 2:
                data.InsertRange(at, BadUtf8[random.Next(BadUtf8.Length)]);
                break;
            case 3:
                data.InsertRange(InsideString(data, random) ?? at, Encoding.UTF8.GetBytes(Escapes[random.Next(Escapes.Length)]));
                break;
            case 4:
                // Keeps the first at bytes: with 10 bytes, at = 4 leaves 4, and at = 10 leaves the
                // data whole.
                if (data.Count > 0) data.RemoveRange(at, data.Count - at);
                break;
            case 5:
                if (data.Count > 0)
                {
                    int start = Math.Min(at, data.Count - 1);
                    data.RemoveRange(start, Math.Min(data.Count - start, 1 + random.Next(64)));
                }
                break;
            case 6:
                if (data.Count > 0)
                {
                    int start = random.Next(data.Count);
                    int length = Math.Min(data.Count - start, 1 + random.Next(256));
                    var span = data.GetRange(start, length);
                    // Three times in four a single copy, otherwise 1 to 64 copies, so at most 64 *
                    // 256 = 16,384 bytes are added.
                    int times = random.Next(4) == 0 ? 1 + random.Next(64) : 1;
                    for (int t = 0; t < times; t++) data.InsertRange(Math.Min(at, data.Count), span);
                }
                break;
            case 7:
                Nest(data, at, random);
                break;
            case 8:
                ReplaceNumber(data, random);
                break;
            case 9:
                ReplaceString(data, random);
                break;
            case 10:
                // At least one donor is required: Next(0) returns 0, and reading index 0 of an
                // empty list throws.
                var donor = donors[random.Next(donors.Count)];
                if (donor.Length > 0)
                {
                    int start = random.Next(donor.Length);
                    data.InsertRange(at, donor.AsSpan(start, Math.Min(donor.Length - start, 1 + random.Next(512))).ToArray());
                }
                break;
            case 11:
                // A member repeated, or one no reader expects.
                data.InsertRange(AfterOpeningBrace(data, random) ?? at, Encoding.UTF8.GetBytes($"\"{Words[random.Next(Words.Length)]}\": {Numbers[random.Next(Numbers.Length)]}, "));
                break;
            default:
                if (data.Count > 1)
                {
                    int a = random.Next(data.Count), b = random.Next(data.Count);
                    (data[a], data[b]) = (data[b], data[a]);
                }
                break;
        }
    }

    private static void Nest(List<byte> data, int at, Random random)
    {
        // The three ranges are equally likely and all start at 1, so shallow nesting, which each
        // of them can give, comes up most often.
        int depth = random.Next(3) switch { 0 => 1 + random.Next(70), 1 => 1 + random.Next(1000), _ => 1 + random.Next(20_000) };
        string open, close;
        switch (random.Next(4))
        {
            case 0: open = "["; close = "]"; break;
            case 1: open = "{\"a\":"; close = "}"; break;
            case 2: open = "{\"name\": \"n\", \"children\": ["; close = "]}"; break;
            default: open = "{\"nested\": "; close = "}"; break;
        }
        // Half the time the closers are left off. With depth 2 and the opener [ the text is [[{}]]
        // when balanced and [[{} when not.
        bool balanced = random.Next(2) == 0;
        var text = new StringBuilder();
        for (int i = 0; i < depth; i++) text.Append(open);
        text.Append("{}");
        if (balanced)
            for (int i = 0; i < depth; i++) text.Append(close);
        data.InsertRange(InsideValue(data, random) ?? at, Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static void ReplaceNumber(List<byte> data, Random random)
    {
        // Holds the starts of digit runs. A dot splits runs, so 12.5 offers both the 1 and the 5;
        // picking the 5 keeps "12." in front of the new number.
        var digits = new List<int>();
        for (int i = 0; i < data.Count; i++)
            if (data[i] is >= (byte)'0' and <= (byte)'9' && (i == 0 || data[i - 1] is < (byte)'0' or > (byte)'9')) digits.Add(i);
        if (digits.Count == 0) return;
        // The end moves on over dots, e and minus signs, so 1e-5 goes whole from its 1. A minus in
        // front stays: -7 can become --1.
        int start = digits[random.Next(digits.Count)], end = start;
        while (end < data.Count && (data[end] is >= (byte)'0' and <= (byte)'9' || data[end] is (byte)'.' or (byte)'e' or (byte)'-')) end++;
        data.RemoveRange(start, end - start);
        data.InsertRange(start, Encoding.UTF8.GetBytes(Numbers[random.Next(Numbers.Length)]));
    }

    private static void ReplaceString(List<byte> data, Random random)
    {
        // Any quote can be found, a closing one too; in "a": 1, "b" the text removed may then be
        // everything between the two strings.
        int? open = InsideString(data, random);
        if (open is not { } start) return;
        // Stops at the next quote, even an escaped one, or at the end of the data.
        int end = start;
        while (end < data.Count && data[end] != (byte)'"') end++;
        data.RemoveRange(start, end - start);
        string word = random.Next(20) == 0 ? new string('a', random.Next(100_000)) : Words[random.Next(Words.Length)];
        data.InsertRange(start, Encoding.UTF8.GetBytes(word.Replace("\\", "\\\\", StringComparison.Ordinal)));
    }

    /// <summary>A position just after an opening quote, or null when there is none.</summary>
    private static int? InsideString(List<byte> data, Random random) => RandomAfter(data, random, (byte)'"');

    private static int? AfterOpeningBrace(List<byte> data, Random random) => RandomAfter(data, random, (byte)'{');

    /// <summary>A position just after a colon, where a member's value starts.</summary>
    private static int? InsideValue(List<byte> data, Random random) => RandomAfter(data, random, (byte)':');

    private static int? RandomAfter(List<byte> data, Random random, byte mark)
    {
        if (data.Count == 0) return null;
        // Scans in a circle from a random byte, so a mark is found if there is one: with 10 bytes
        // and from = 7 it looks at 7, 8, 9, then 0 to 6. A mark after a long gap is picked more
        // often. The result is one past the mark, at most Count, which InsertRange still accepts.
        int from = random.Next(data.Count);
        for (int n = 0; n < data.Count; n++)
        {
            int i = (from + n) % data.Count;
            if (data[i] == mark) return i + 1;
        }
        return null;
    }
}
