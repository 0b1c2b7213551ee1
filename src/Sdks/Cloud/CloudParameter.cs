namespace Snugbox.Sdks.Cloud;

/// <summary>A named parameter of a cloud analytics event: a string or a number.</summary>
public readonly record struct CloudParameter(string Name, string? Text, double? Number)
{
    public CloudParameter(string name, string value) : this(name, value, null) { }

    public CloudParameter(string name, double value) : this(name, null, value) { }

    /// <summary>A string given as a numbered name, sent as its text without making that string.</summary>
    public CloudParameter(string name, NumberedName value) : this(name, null, null) => Numbered = value;

    public NumberedName? Numbered { get; }
}
