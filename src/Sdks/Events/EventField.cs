namespace Snugbox.Sdks.Events;

/// <summary>A named value of a stored event: text or a number.</summary>
public readonly record struct EventField(string Name, string? Text, double? Number)
{
    public static EventField Of(string name, string? text) => new(name, text, null);

    public static EventField Of(string name, double number) => new(name, null, number);
}
