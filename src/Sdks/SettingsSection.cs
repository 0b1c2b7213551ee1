using System.Text.Json;
using Snugbox.Engine;

namespace Snugbox.Sdks;

/// <summary>One service's section of the local services' settings file, read member by member with checks.</summary>
public sealed class SettingsSection
{
    private readonly JsonElement element;

    internal SettingsSection(string file, string path, JsonElement element)
    {
        File = file;
        JsonPath = path;
        this.element = element;
    }

    public string File { get; }
    public string JsonPath { get; }

    /// <summary>The section as plain JSON text (without the file's comments), for a record reader.</summary>
    public string Json
    {
        get
        {
            // Written with the plain writer: the serializer's first use costs tens of milliseconds of start-up.
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer)) element.WriteTo(writer);
            return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
    }

    /// <summary>A number of seconds from 0 to <paramref name="max"/>, or <paramref name="fallback"/> when absent.</summary>
    public double Seconds(string name, double fallback, double max = 600)
    {
        if (!Member(name, out var e)) return fallback;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || d < 0 || d > max)
            throw Fail(JsonPath + "." + name, $"expected a number of seconds from 0 to {max}");
        return d;
    }

    /// <summary>A truth value, or <paramref name="fallback"/> when absent.</summary>
    public bool Bool(string name, bool fallback)
    {
        if (!Member(name, out var e)) return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(JsonPath + "." + name, "expected true or false"),
        };
    }

    /// <summary>One of an enumeration's names (case-insensitive), or <paramref name="fallback"/> when absent or null.</summary>
    public T Enum<T>(string name, T fallback) where T : struct, System.Enum
    {
        if (!Member(name, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(e.GetString(), ignoreCase: true, out var v) && System.Enum.IsDefined(v)) return v;
        throw Fail(JsonPath + "." + name, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    /// <summary>A plain file name (no folder, no "..") or <paramref name="fallback"/> when absent.</summary>
    public string FileName(string name, string fallback)
    {
        if (!Member(name, out var e)) return fallback;
        string? value = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        // A name only: the settings may come from a shared file, and must not point the game's writes elsewhere.
        if (string.IsNullOrWhiteSpace(value) || value != System.IO.Path.GetFileName(value) || value is "." or ".."
            || value.AsSpan().ContainsAnyInRange('\0', '\u001f'))
            throw Fail(JsonPath + "." + name, "expected a plain file name without folders or control characters");
        return value;
    }

    /// <summary>Whether the member is absent, null or the text "none".</summary>
    public bool IsNoneOrAbsent(string name) =>
        !Member(name, out var e) || e.ValueKind == JsonValueKind.Null || (e.ValueKind == JsonValueKind.String && e.GetString() == "none");

    /// <summary>Refuses every member not in <paramref name="known"/>, so a misspelt setting is not silently ignored.</summary>
    public void OnlyKnown(params string[] known)
    {
        foreach (var m in element.EnumerateObject())
            if (Array.IndexOf(known, m.Name) < 0)
                throw Fail(JsonPath + "." + OutsideFile.Quote(m.Name), $"unknown setting (known: {string.Join(", ", known)})");
    }

    /// <summary>A settings error naming the file and the JSON path.</summary>
    public ContentException Fail(string path, string problem) => new(File, path, problem);

    private bool Member(string name, out JsonElement e) => element.TryGetProperty(name, out e);
}
