using System.Globalization;
using System.Text.Json;
using Snugbox.Engine;

namespace Snugbox.Sdks.RemoteConfig;

/// <summary>
/// Reads the remote values a local fetch delivers: a JSON object of keys to numbers, strings or truth values, read
/// by <see cref="OutsideFile"/> (a regular file of at most <see cref="MaxBytes"/>, strict UTF-8, no text that does
/// not decode, no key named twice) and holding at most <see cref="MaxKeys"/> keys. Whatever is wrong with the file
/// is told in the problem text, naming the file and the JSON path; reading never throws.
/// </summary>
public static class RemoteConfigSource
{
    /// <summary>The file name of the remote values in the data folder.</summary>
    public const string FileName = "remote-config.json";

    /// <summary>The largest file read; a real configuration holds a few dozen keys, well under 64 KiB.</summary>
    public const long MaxBytes = 1L << 20;

    /// <summary>The most keys a file may hold.</summary>
    public const int MaxKeys = 1000;

    // A problem quotes names from the file (a key can be as long as the file); the log line stays short.
    private const int MaxProblemLength = 300;

    /// <summary>The values of the file at <paramref name="path"/>, or null with the reason in <paramref name="problem"/>.</summary>
    /// <param name="missing">Set when there is no file at all, the usual case on the desktop, which is no warning.</param>
    public static Dictionary<string, ConfigValue>? Read(string path, out string? problem, out bool missing)
    {
        problem = null;
        missing = false;
        JsonDocument doc;
        try
        {
            doc = OutsideFile.ReadJson(path, MaxBytes);
        }
        catch (OutsideFileException e)
        {
            missing = e.Kind == OutsideFileProblem.Missing;
            problem = Bounded(e.Kind == OutsideFileProblem.Malformed ? e.Message : $"{path}: {e.Problem}");
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"{path}: at $: expected an object of keys to values, found {Describe(root.ValueKind)}";
                return null;
            }
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (values.Count == MaxKeys)
                {
                    problem = string.Create(CultureInfo.InvariantCulture, $"{path}: at $: the file holds more than {MaxKeys} keys");
                    return null;
                }
                if (member.Value.ValueKind is not (JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False))
                {
                    problem = Bounded($"{path}: at $.{OutsideFile.Quote(member.Name)}: expected a number, text or true/false, found {Describe(member.Value.ValueKind)}");
                    return null;
                }
                values[member.Name] = new ConfigValue(member.Value);
            }
            return values;
        }
    }

    private static string Bounded(string text) => OutsideFile.Quote(text, MaxProblemLength);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        _ => "true/false",
    };
}
