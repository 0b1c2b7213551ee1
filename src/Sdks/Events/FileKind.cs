using System.Runtime.InteropServices;

namespace Snugbox.Sdks.Events;

/// <summary>
/// What a path names, asked without opening it: SQLite opens the store with a plain open(), which never returns
/// on a FIFO that has no writer, so a store path that is not a regular file must be known before that call.
/// </summary>
internal static class FileKind
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,

        /// <summary>A FIFO, a device or a socket.</summary>
        Special,
    }

    private const int AtCurrentDirectory = -100;
    private const uint TypeMask = 0x0001;
    private const int ModeOffset = 28;

    /// <summary>The kind of <paramref name="path"/>, following symbolic links.</summary>
    public static Kind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // statx's record is laid out the same on every Linux architecture, unlike stat's.
            byte[] record = new byte[256];
            try
            {
                if (Statx(AtCurrentDirectory, path, 0, TypeMask, record) == 0)
                {
                    int type = BitConverter.ToUInt16(record, ModeOffset) & 0xF000;
                    return type switch { 0x8000 => Kind.Regular, 0x4000 => Kind.Directory, _ => Kind.Special };
                }
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than statx: what .NET can tell is the next best thing.
            }
        }
        if (Directory.Exists(path)) return Kind.Directory;
        return File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    /// <summary>How the kind reads in a message: "a directory", "a FIFO or device".</summary>
    public static string Describe(Kind kind) => kind switch
    {
        Kind.Directory => "a directory",
        Kind.Special => "a FIFO, device or socket",
        Kind.Missing => "missing",
        _ => "a file",
    };

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
