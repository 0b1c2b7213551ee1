namespace Snugbox.Sdks.Analytics;

/// <summary>
/// The names of an enum's defined values, made once: the analytics events name their enum values on every call,
/// and <see cref="Enum.ToString()"/> on a generic value boxes it.
/// </summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> Names = Build();

    /// <summary>The name of <paramref name="value"/>, as <see cref="Enum.ToString()"/> gives it.</summary>
    public static string Of(T value) => Names.TryGetValue(value, out var name) ? name : value.ToString();

    private static Dictionary<T, string> Build()
    {
        var names = new Dictionary<T, string>();
        foreach (var value in Enum.GetValues<T>()) names.TryAdd(value, value.ToString());
        return names;
    }
}
