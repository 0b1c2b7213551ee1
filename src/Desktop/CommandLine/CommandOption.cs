using System.Globalization;

namespace Snugbox.Desktop;

/// <summary>
/// One option of the command line: its switch, what it takes after it, and its line of the help, which is made from
/// these (<see cref="CommandHelp"/>) so that an option and its description cannot drift apart.
/// </summary>
/// <remarks>
/// An option is given at most once, as <c>--name value</c> or <c>--name=value</c>. A value may not start with
/// <c>--</c>, so a forgotten value is reported instead of swallowing the next option.
/// </remarks>
internal abstract class CommandOption
{
    private protected CommandOption(string name, string? valueName, string expects, string help, int leastWords)
    {
        Name = name;
        ValueName = valueName;
        Expects = expects;
        Help = help;
        LeastWords = leastWords;
    }

    /// <summary>The switch, e.g. <c>--frames</c>.</summary>
    public string Name { get; }

    /// <summary>What the help shows after the switch (<c>PATH</c>); null for a flag, which takes no value.</summary>
    public string? ValueName { get; }

    /// <summary>What a missing value should have been, for the message: "a folder path".</summary>
    public string Expects { get; }

    /// <summary>The description the help shows; a line break starts a continuation line.</summary>
    public string Help { get; }

    /// <summary>
    /// For an option that takes every word up to the next option (<c>--new-script KIND NAME [OPERATION ...]</c>),
    /// how many it needs at least; 0 for a flag or an option of one value.
    /// </summary>
    public int LeastWords { get; }

    /// <summary>The switch with what it takes, as the help and the usage line show it: <c>--frames N</c>.</summary>
    public string Usage => ValueName is null ? Name : $"{Name} {ValueName}";

    /// <summary>An option that takes no value; its value is true when given.</summary>
    public static CommandOption<bool> Flag(string name, string help) =>
        new(name, null, string.Empty, help, 0, null);

    /// <summary>An option of one value, kept as given.</summary>
    /// <param name="expects">What the value is, for the message when it is missing: "a folder path".</param>
    public static CommandOption<string?> Text(string name, string valueName, string expects, string help) =>
        new(name, valueName, expects, help, 0, null);

    /// <summary>An option of one value, checked and converted by <paramref name="convert"/>.</summary>
    /// <param name="convert">
    /// Turns the text (second) given to the option named first into the value; throws <see cref="EngineOptionsException"/>
    /// naming the option when it is not one.
    /// </param>
    public static CommandOption<T> Value<T>(string name, string valueName, string expects, string help, Func<string, string, T> convert) =>
        new(name, valueName, expects, help, 0, convert);

    /// <summary>An option whose value is a positive whole number.</summary>
    public static CommandOption<int?> Number(string name, string valueName, string expects, string help) =>
        new(name, valueName, expects, help, 0, PositiveNumber);

    /// <summary>An option that takes every word up to the next option, at least <paramref name="leastWords"/> of them.</summary>
    public static CommandOption<IReadOnlyList<string>?> Words(string name, string valueName, int leastWords, string expects, string help) =>
        new(name, valueName, expects, help, leastWords, null);

    /// <summary>The positive whole number <paramref name="text"/> given to the option <paramref name="name"/>.</summary>
    /// <exception cref="EngineOptionsException">The text is not a positive whole number that fits an <see cref="int"/>.</exception>
    public static int PositiveInteger(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new EngineOptionsException($"Option {name} expects a positive whole number, but was given '{text}'.");

    private static int? PositiveNumber(string name, string text) => PositiveInteger(name, text);

    /// <summary>The value of the option given with <paramref name="text"/>.</summary>
    /// <exception cref="EngineOptionsException">The text is not a value the option accepts.</exception>
    internal abstract object? Convert(string text);
}
