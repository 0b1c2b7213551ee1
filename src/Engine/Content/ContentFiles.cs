using System.Text.Json;

namespace Snugbox.Engine;

/// <summary>
/// How content files are found and read: one rule for every path that content or the build list names, and one
/// strict reading of the bytes. Every failure is a <see cref="ContentException"/> naming the file.
/// </summary>
public static class ContentFiles
{
    /// <summary>The largest content file read: the largest shipped one is under 64 KiB.</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>
    /// The absolute path of <paramref name="relative"/> (with <paramref name="extension"/> appended) inside
    /// <paramref name="folder"/>, or null when the name is blank, absolute, holds a ".." part or a control
    /// character, or would otherwise lead outside the folder.
    /// </summary>
    public static string? Inside(string folder, string relative, string extension = "")
    {
        if (PathProblem(relative) is not null) return null;
        string full = Path.GetFullPath(Path.Combine(folder, relative + extension));
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Why <paramref name="relative"/> cannot name a file inside a content folder, or null when it can.</summary>
    public static string? PathProblem(string? relative)
    {
        if (string.IsNullOrWhiteSpace(relative)) return "the name is empty";
        if (Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.StartsWith('\\')) return "the name is an absolute path";
        foreach (char c in relative)
            if (char.IsControl(c)) return "the name holds a control character";
        foreach (var part in relative.Split('/', '\\'))
            if (part == "..") return "the name leads out of the content folder with \"..\"";
        return null;
    }

    /// <summary>Reads and parses a JSON content file.</summary>
    /// <param name="rel">The file's name relative to the content folder, for messages.</param>
    /// <param name="file">The file's absolute path.</param>
    public static JsonDocument ReadJson(string rel, string file) => ContentReader.Parse(rel, ReadBytes(rel, file));

    /// <summary>Reads a text content file as strict UTF-8.</summary>
    public static string ReadText(string rel, string file)
    {
        byte[] bytes = ReadBytes(rel, file);
        try
        {
            return StrictJson.DecodeUtf8(bytes);
        }
        catch (InvalidDataException ex)
        {
            throw new ContentException(rel, ex.Message);
        }
    }

    /// <summary>Reads a binary content file (a model) within the content size limit.</summary>
    public static byte[] ReadBinary(string rel, string file) => ReadBytes(rel, file);

    private static byte[] ReadBytes(string rel, string file)
    {
        try
        {
            return OutsideFile.ReadBytes(file, MaxFileBytes);
        }
        catch (OutsideFileException ex)
        {
            throw new ContentException(rel, ex.Kind == OutsideFileProblem.Missing ? "there is no such file" : ex.Problem);
        }
    }
}
