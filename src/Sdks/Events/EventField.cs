namespace Snugbox.Sdks.Events;

/// <summary>A named value of a stored event: text, a number, or a numbered name (stored as its text).</summary>
public readonly record struct EventField(string Name, string? Text, double? Number)
{
    /// <summary>A numbered name, stored as the text it makes ("local-banner-7") without making that string.</summary>
    public NumberedName? Numbered { get; init; }

    public static EventField Of(string name, string? text) => new(name, text, null);

    public static EventField Of(string name, double number) => new(name, null, number);

    public static EventField Of(string name, NumberedName value) => new(name, null, null) { Numbered = value };
}
