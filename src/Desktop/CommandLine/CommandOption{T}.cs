namespace Snugbox.Desktop;

/// <summary>A <see cref="CommandOption"/> whose value is a <typeparamref name="T"/>; read it with <see cref="CommandLine.Value{T}"/>.</summary>
internal sealed class CommandOption<T> : CommandOption
{
    // Null for a flag, a list of words or a text kept as given.
    private readonly Func<string, string, T>? convert;

    internal CommandOption(string name, string? valueName, string expects, string help, int leastWords, Func<string, string, T>? convert)
        : base(name, valueName, expects, help, leastWords)
    {
        this.convert = convert;
    }

    internal override object? Convert(string text) => convert is null ? text : convert(Name, text);
}
