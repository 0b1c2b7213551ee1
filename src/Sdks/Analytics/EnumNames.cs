using System.Runtime.CompilerServices;

namespace Snugbox.Sdks.Analytics;

/// <summary>
/// The names of an enum's defined values, made once: the analytics events name their enum values on every call,
/// and <see cref="Enum.ToString()"/> on a generic value boxes it.
/// </summary>
/// <remarks>
/// Kept as two arrays searched by the value's bits rather than a dictionary keyed by the enum: a dictionary's code
/// is compiled anew for each enum type, and the first frame that names three of them (the first ad event after
/// consent) waited for some fifty such methods.
/// </remarks>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly ulong[] Keys;
    private static readonly string[] Names;

#pragma warning disable CA1810 // Both arrays come from one pass over the values.
    static EnumNames()
#pragma warning restore CA1810
    {
        var values = Enum.GetValues<T>();
        Keys = new ulong[values.Length];
        Names = new string[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            Keys[i] = Key(values[i]);
            Names[i] = values[i].ToString();
        }
    }

    /// <summary>The name of <paramref name="value"/>, as <see cref="Enum.ToString()"/> gives it.</summary>
    public static string Of(T value)
    {
        ulong key = Key(value);
        // The first of equal values, as a dictionary filled in order would keep.
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i] == key) return Names[i];
        return value.ToString();
    }

    private static ulong Key(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, ulong>(ref value),
    };
}
