using System.Globalization;

namespace Snugbox.Engine;

/// <summary>
/// The constant a click binding passes to its operation, or none. In content it is the binding's
/// <c>"argument"</c>: <c>true</c>/<c>false</c>, a whole number, a number with a fraction or exponent, or a string.
/// </summary>
public readonly struct ClickArgument : IEquatable<ClickArgument>
{
    private readonly bool boolValue;
    private readonly int intValue;
    private readonly float floatValue;
    private readonly string? stringValue;

    private ClickArgument(ClickArgumentKind kind, bool b = false, int i = 0, float f = 0f, string? s = null)
    {
        Kind = kind;
        boolValue = b;
        intValue = i;
        floatValue = f;
        stringValue = s;
    }

    /// <summary>No argument (the default): the operation takes none.</summary>
    public static ClickArgument None => default;

    public static ClickArgument Of(bool value) => new(ClickArgumentKind.Bool, b: value);

    /// <summary>A whole number; it goes to an int parameter, or to a float one when the operation has no int overload.</summary>
    public static ClickArgument Of(int value) => new(ClickArgumentKind.Int, i: value);

    public static ClickArgument Of(float value) => new(ClickArgumentKind.Float, f: value);

    /// <summary>A string; it goes to a string parameter, or to an enum parameter that has a value of that name.</summary>
    public static ClickArgument Of(string value) => new(ClickArgumentKind.String, s: value ?? throw new ArgumentNullException(nameof(value)));

    public ClickArgumentKind Kind { get; }

    /// <summary>The constant, boxed; null for <see cref="ClickArgumentKind.None"/>.</summary>
    public object? Value => Kind switch
    {
        ClickArgumentKind.Bool => boolValue,
        ClickArgumentKind.Int => intValue,
        ClickArgumentKind.Float => floatValue,
        ClickArgumentKind.String => stringValue,
        _ => null,
    };

    /// <summary>How the constant is named in messages: "a bool (true)", "no argument".</summary>
    public string Describe() => Kind switch
    {
        ClickArgumentKind.None => "no argument",
        ClickArgumentKind.Bool => boolValue ? "a bool (true)" : "a bool (false)",
        ClickArgumentKind.Int => string.Create(CultureInfo.InvariantCulture, $"an int ({intValue})"),
        ClickArgumentKind.Float => string.Create(CultureInfo.InvariantCulture, $"a float ({floatValue})"),
        _ => $"a string (\"{stringValue}\")",
    };

    public bool Equals(ClickArgument other) =>
        Kind == other.Kind && boolValue == other.boolValue && intValue == other.intValue
        && floatValue.Equals(other.floatValue) && stringValue == other.stringValue;

    public override bool Equals(object? obj) => obj is ClickArgument other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, boolValue, intValue, floatValue, stringValue);

    public static bool operator ==(ClickArgument a, ClickArgument b) => a.Equals(b);

    public static bool operator !=(ClickArgument a, ClickArgument b) => !a.Equals(b);

    public override string ToString() => Describe();
}
