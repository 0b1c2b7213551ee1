namespace Snugbox.Engine;

/// <summary>What kind of problem kept <see cref="OutsideFile"/> from handing over a file's contents.</summary>
public enum OutsideFileProblem
{
    /// <summary>There is no file at the path (or a folder on the way is missing).</summary>
    Missing,

    /// <summary>Something is there, but not a regular file: a folder, a FIFO, a socket or a device.</summary>
    NotAFile,

    /// <summary>The file is larger than its reader's limit.</summary>
    TooLarge,

    /// <summary>The file is there but cannot be opened or read (no permission, an I/O error); nothing says it is bad.</summary>
    Unreadable,

    /// <summary>The bytes were read but are not what the reader takes: not strict UTF-8, not JSON, an undecodable text, a member named twice.</summary>
    Malformed,
}
