using System.Globalization;

namespace Snugbox.Sdks;

/// <summary>
/// A name numbered in a series, such as the creatives the local ad networks hand out one per load
/// ("local-banner-7"). Kept as its parts so that recording it makes no string; <see cref="ToString()"/> makes one.
/// The default value is no name at all, whose text is "".
/// </summary>
public readonly record struct NumberedName(string Name, int Number) : ISpanFormattable
{
    /// <summary>The text: the name, a dash and the number; "" for the default value.</summary>
    public override string ToString() => Name is null ? "" : string.Create(CultureInfo.InvariantCulture, $"{Name}-{Number}");

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    /// <summary>Writes the text into <paramref name="destination"/>; false when it does not fit.</summary>
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format = default, IFormatProvider? provider = null)
    {
        // By hand rather than through an interpolated string: its generic appends may box the number.
        charsWritten = 0;
        if (Name is null) return true;
        if (destination.Length <= Name.Length) return false;
        Name.CopyTo(destination);
        destination[Name.Length] = '-';
        if (!Number.TryFormat(destination[(Name.Length + 1)..], out int digits, default, CultureInfo.InvariantCulture)) return false;
        charsWritten = Name.Length + 1 + digits;
        return true;
    }
}
