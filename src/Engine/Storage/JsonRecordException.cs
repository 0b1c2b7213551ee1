namespace Snugbox.Engine;

/// <summary>
/// Thrown by <see cref="JsonRecord.Overwrite"/> when the text is not valid JSON or does not fit the record.
/// The message starts with the path of the offending member, for example
/// <c>$.level: expected an integer, found a string</c>.
/// </summary>
public sealed class JsonRecordException : FormatException
{
    /// <summary>Creates the exception with a default message.</summary>
    public JsonRecordException()
    {
    }

    /// <summary>Creates the exception with <paramref name="message"/>.</summary>
    /// <param name="message">Path of the offending member and what is wrong with it.</param>
    public JsonRecordException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with <paramref name="message"/> caused by <paramref name="innerException"/>.</summary>
    /// <param name="message">Path of the offending member and what is wrong with it.</param>
    /// <param name="innerException">The parser error behind this one.</param>
    public JsonRecordException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
