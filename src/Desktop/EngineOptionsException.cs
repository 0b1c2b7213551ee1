namespace Snugbox.Desktop;

/// <summary>
/// Thrown by <see cref="CommandLine.Parse"/> for an unknown option or a bad value. The message names the option and
/// what it expects; the host prints it with <see cref="Usage"/> and exits with code 2.
/// </summary>
public sealed class EngineOptionsException : Exception
{
    /// <summary>Creates the exception with a default message.</summary>
    public EngineOptionsException()
    {
    }

    /// <summary>Creates the exception with <paramref name="message"/>.</summary>
    /// <param name="message">The option at fault and what it expects.</param>
    public EngineOptionsException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with <paramref name="message"/> caused by <paramref name="innerException"/>.</summary>
    /// <param name="message">The option at fault and what it expects.</param>
    /// <param name="innerException">The error behind this one.</param>
    public EngineOptionsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The help of the command the line asked for, shown after the message; set by the parser.</summary>
    public string? Usage { get; init; }
}
