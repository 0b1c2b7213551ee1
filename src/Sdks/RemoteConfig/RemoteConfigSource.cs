using System.Text.Json;

namespace Snugbox.Sdks.RemoteConfig;

/// <summary>
/// Reads the remote values a local fetch delivers: a JSON object of keys to numbers, strings or truth values.
/// Whatever is wrong with the file is told in the problem text, naming the file and the JSON path.
/// </summary>
public static class RemoteConfigSource
{
    /// <summary>The file name of the remote values in the data folder.</summary>
    public const string FileName = "remote-config.json";

    /// <summary>The values of the file at <paramref name="path"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static Dictionary<string, ConfigValue>? Read(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"{path}: there is no such file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: the file cannot be read ({e.Message})";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"{path}: at $: expected an object of keys to values, found {Describe(doc.RootElement.ValueKind)}";
                return null;
            }
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind is not (JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False))
                {
                    problem = $"{path}: at $.{member.Name}: expected a number, text or true/false, found {Describe(member.Value.ValueKind)}";
                    return null;
                }
                values[member.Name] = new ConfigValue(member.Value);
            }
            return values;
        }
        catch (JsonException e)
        {
            problem = $"{path}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})";
            return null;
        }
    }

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
