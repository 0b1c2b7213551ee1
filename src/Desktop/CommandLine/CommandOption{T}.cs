namespace Snugbox.Desktop;

/// <summary>A <see cref="CommandOption"/> whose value is a <typeparamref name="T"/>; read it with <see cref="CommandLine.Value{T}"/>.</summary>
internal sealed class CommandOption<T> : CommandOption
{
    private readonly Func<string, T>? convert;

    internal CommandOption(string name, string? valueName, string expects, string help, int leastWords, Func<string, T>? convert)
        : base(name, valueName, expects, help, leastWords)
    {
        this.convert = convert;
    }

    internal override object? Convert(string text) =>
        convert is null ? throw new InvalidOperationException($"{Name} takes a list of words, not one value.") : convert(text);
}
