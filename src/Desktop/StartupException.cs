namespace Snugbox.Desktop;

/// <summary>The game could not start; the message says why (for content, naming the file).</summary>
public sealed class StartupException : Exception
{
    public StartupException() : this("the game could not start.") { }

    public StartupException(string message) : base(message) { }

    public StartupException(string message, Exception inner) : base(message, inner) { }
}
