using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Snugbox.Engine;

/// <summary>
/// Opens a path for reading only when it is a regular file, without ever blocking: a FIFO would block the opening
/// thread until a writer comes (for good, and past SIGTERM), a device can be endless (/dev/zero) or have side
/// effects on open. On Linux the type is asked of the path first (following links) and of the opened descriptor
/// again, so a file swapped in between is still caught; the open itself does not wait.
/// </summary>
internal static partial class RegularFile
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeFifo = 0x1000,
        TypeCharacterDevice = 0x2000, TypeBlockDevice = 0x6000, TypeSocket = 0xC000;

    // The generic Linux values, shared by x86, x86-64, 32- and 64-bit ARM and RISC-V.
    private const int ReadOnly = 0, NonBlocking = 0x800, NoControllingTerminal = 0x100, CloseOnExec = 0x80000;
    private const int NoSuchFile = 2, NotADirectory = 20, WouldBlock = 11;
    private const int LockShared = 1, LockNonBlocking = 4;

    private static bool nativeUnavailable;

    /// <summary>
    /// The open file and its size in bytes as the system reports it (a reader still never trusts it for how much to
    /// read).
    /// </summary>
    /// <exception cref="OutsideFileException">Missing, not a regular file, or cannot be opened.</exception>
    public static SafeFileHandle Open(string path, out long length)
    {
        if (OperatingSystem.IsLinux() && !nativeUnavailable && Supported)
        {
            try
            {
                return OpenNative(path, out length);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without statx (older than glibc 2.28): the managed checks below still catch folders.
                nativeUnavailable = true;
            }
        }
        return OpenManaged(path, out length);
    }

    private static bool Supported => RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64
        or Architecture.X86 or Architecture.Arm or Architecture.RiscV64;

    private static SafeFileHandle OpenNative(string path, out long length)
    {
        // The path first: a device or FIFO is never opened at all.
        if (Stat(AtFdCwd, path, 0, out var before) != 0) throw Failed(path, Marshal.GetLastPInvokeError());
        CheckType(path, before.Mode);
        int fd = NativeOpen(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (fd < 0) throw Failed(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (Stat(fd, "", AtEmptyPath, out var opened) != 0) throw Failed(path, Marshal.GetLastPInvokeError());
            CheckType(path, opened.Mode);
            // The runtime's own file streams take these advisory locks to share a file; a writer holding it
            // exclusively is in the middle of something, so the file is not read as it stands.
            if (Flock(fd, LockShared | LockNonBlocking) != 0 && Marshal.GetLastPInvokeError() == WouldBlock)
                throw new OutsideFileException(path, OutsideFileProblem.Unreadable, "cannot be opened (another process holds it locked)");
            length = (long)Math.Min(opened.Size, long.MaxValue);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static SafeFileHandle OpenManaged(string path, out long length)
    {
        if (Directory.Exists(path)) throw new OutsideFileException(path, OutsideFileProblem.NotAFile, "is a folder, not a file");
        if (!File.Exists(path)) throw new OutsideFileException(path, OutsideFileProblem.Missing, "there is no such file");
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new OutsideFileException(path, OutsideFileProblem.Missing, "there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            throw new OutsideFileException(path, OutsideFileProblem.Unreadable, $"cannot be opened ({e.Message})");
        }
        try
        {
            length = RandomAccess.GetLength(handle);
            return handle;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            handle.Dispose();
            throw new OutsideFileException(path, OutsideFileProblem.NotAFile, "is not a regular file");
        }
    }

    private static void CheckType(string path, ushort mode)
    {
        string? what = (mode & TypeMask) switch
        {
            TypeRegular => null,
            TypeDirectory => "a folder",
            TypeFifo => "a FIFO (named pipe)",
            TypeCharacterDevice or TypeBlockDevice => "a device",
            TypeSocket => "a socket",
            _ => "something other than a file",
        };
        if (what is not null) throw new OutsideFileException(path, OutsideFileProblem.NotAFile, $"is {what}, not a regular file");
    }

    private static OutsideFileException Failed(string path, int errno) => errno is NoSuchFile or NotADirectory
        ? new OutsideFileException(path, OutsideFileProblem.Missing, "there is no such file")
        : new OutsideFileException(path, OutsideFileProblem.Unreadable, $"cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})");

    private static int Stat(int dirfd, string path, int flags, out StatxBuffer buffer) =>
        NativeStatx(dirfd, path, flags, StatxType | StatxSize, out buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int NativeOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int NativeStatx(int dirfd, string path, int flags, uint mask, out StatxBuffer buffer);

    // struct statx has the same layout on every Linux architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }
}
