using System.Text;
using Snugbox.Engine;
using Vantor;

namespace Snugbox.Fuzz;

/// <summary>
/// The saved-record reader (<see cref="JsonRecord.Overwrite"/>), which may throw only <see cref="JsonRecordException"/>.
/// Inputs are the stored "Game Data" text and a record of every field kind; some carry a lone surrogate character,
/// which only a .NET string (not UTF-8) can hold.
/// </summary>
public sealed class RecordEntry : EntryPoint
{
    public RecordEntry(string seedFolder)
    {
        string stored = Preferences(seedFolder).GetString("Game Data");
        var chained = new FuzzRecord { next = new FuzzRecord() };
        Seeds =
        [
            new SeedFile("Game Data", Encoding.UTF8.GetBytes(stored)),
            new SeedFile("Game Data (advanced)", Encoding.UTF8.GetBytes("""{"levelCount":3,"level":2,"levelLoop":2147483647}""")),
            new SeedFile("record of every kind", Encoding.UTF8.GetBytes(JsonRecord.ToJson(chained))),
        ];
    }

    public override string Name => "record";

    public override IReadOnlyList<SeedFile> Seeds { get; }

    public override FuzzInput Make(long index, Random random, Mutator mutator)
    {
        var input = base.Make(index, random, mutator);
        // A leading 0x01 asks Run to put a lone surrogate character into the text.
        return random.Next(8) == 0 ? input with { Bytes = [0x01, (byte)random.Next(256), .. input.Bytes] } : input;
    }

    public override void Run(FuzzInput input)
    {
        string text = Text(input.Bytes);
        object target = input.Seed.Name.StartsWith("Game Data", StringComparison.Ordinal) ? new GameData() : new FuzzRecord();
        JsonRecord.Overwrite(text, target);
    }

    public override string? Documented(Exception error, FuzzInput input) => error switch
    {
        JsonRecordException when error.Message.StartsWith('$') => null,
        JsonRecordException => "the message does not start with the member path",
        _ => "not a documented error of the record reader",
    };

    private static string Text(byte[] bytes)
    {
        if (bytes.Length < 2 || bytes[0] != 0x01) return Encoding.UTF8.GetString(bytes);
        string rest = Encoding.UTF8.GetString(bytes.AsSpan(2));
        int at = rest.Length == 0 ? 0 : bytes[1] % (rest.Length + 1);
        return rest.Insert(at, bytes[1] % 2 == 0 ? "\ud800" : "\udc00");
    }

    private static Preferences Preferences(string seedFolder)
    {
        string copy = Path.Combine(Path.GetTempPath(), "snugbox-fuzz-seed-" + Guid.NewGuid().ToString("N") + ".json");
        File.Copy(Path.Combine(seedFolder, "preferences.json"), copy);
        try
        {
            using var log = new Log(false, null, TextWriter.Null);
            return new Preferences(copy, log);
        }
        finally
        {
            File.Delete(copy);
        }
    }
}
