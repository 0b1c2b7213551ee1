namespace Corvello
{
    /// <summary>The kind of an on-screen log line; it decides the colour of the line's title.</summary>
    public enum LogType
    {
        Log = 0,
        Warning = 1,
        Error = 2,
    }
}
