using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vexmoor.Platform.Services;

/// <summary>
/// The POSIX calls the store needs and .NET does not offer: opening a file without waiting (a pipe would block an
/// ordinary open until someone writes to it), asking an open file what it is, and flushing a folder.
/// </summary>
internal static class UnixFiles
{
    private const int EINTR = 4;

    private static readonly bool Apple = OperatingSystem.IsMacOS() || OperatingSystem.IsIOS();

    // The flag values differ between Linux and the BSD family.
    private static int O_NONBLOCK => Apple || OperatingSystem.IsFreeBSD() ? 0x4 : 0x800;
    private static int O_CLOEXEC => Apple ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0x80000;

    private const int S_IFMT = 0xF000;
    private const int S_IFIFO = 0x1000;
    private const int S_IFCHR = 0x2000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFBLK = 0x6000;
    private const int S_IFREG = 0x8000;
    private const int S_IFSOCK = 0xC000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int fd, int command);

    // Linux: statx has one layout on every architecture (the file type and mode: 16 bits at byte 28).
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int dirFd, byte[] path, int flags, uint mask, byte[] buffer);

    // Apple: the 64-bit-inode struct stat (the mode: 16 bits at byte 4); on Intel its symbol has a suffix.
    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static extern int FStatArm(int fd, byte[] buffer);

    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int FStatIntel(int fd, byte[] buffer);

    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int F_FULLFSYNC = 51;

    /// <summary>
    /// Opens <paramref name="path"/> for reading without blocking and hands it out as a stream when it is a regular
    /// file; otherwise closes it and throws <see cref="NotARegularFileException"/>.
    /// </summary>
    public static FileStream OpenRegularForReading(string path)
    {
        var name = NativePath(path);
        var fd = Retry(() => Open(name, O_NONBLOCK | O_CLOEXEC));
        if (fd < 0) throw Failure(path, "open");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var what = Describe(TypeOf(fd));
            if (what is not null) throw new NotARegularFileException(path, what);
            var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
            // Where the type cannot be asked, a file that cannot seek (a pipe, a terminal) is no save file either.
            if (!stream.CanSeek) throw new NotARegularFileException(path, "is a pipe or a device");
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The file-type bits of an open file, or null where the platform's call is not known here.</summary>
    private static int? TypeOf(int fd)
    {
        var buffer = new byte[256];
        try
        {
            int result;
            int offset;
            if (OperatingSystem.IsLinux())
            {
                result = StatX(fd, [0], AT_EMPTY_PATH, STATX_TYPE, buffer);
                offset = 28;
            }
            else if (Apple)
            {
                result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FStatIntel(fd, buffer) : FStatArm(fd, buffer);
                offset = 4;
            }
            else return null;
            if (result != 0) return null;
            return BitConverter.ToUInt16(buffer, offset) & S_IFMT;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Describe(int? type) => type switch
    {
        null or S_IFREG => null,
        S_IFDIR => "is a folder",
        S_IFIFO => "is a named pipe",
        S_IFCHR or S_IFBLK => "is a device",
        S_IFSOCK => "is a socket",
        _ => "is not a file",
    };

    /// <summary>
    /// fsync on the folder (on Apple systems F_FULLFSYNC, which also empties the drive's cache). File systems that
    /// cannot flush a folder, and folders that may not be opened, are left as they are: nothing more can be done
    /// there. A failing disk is reported.
    /// </summary>
    public static void FlushDirectory(string path)
    {
        var name = NativePath(path);
        var fd = Retry(() => Open(name, O_CLOEXEC));
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (IsUnsupported(error)) return;
            throw Failure(path, "open", error);
        }
        try
        {
            var result = Apple ? Retry(() => Fcntl(fd, F_FULLFSYNC)) : -1;
            if (result != 0) result = Retry(() => FSync(fd));
            if (result != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (!IsUnsupported(error)) throw Failure(path, "flush", error);
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    // EACCES, EPERM, EINVAL, EROFS and "not supported" (Linux 95, the BSDs 45 and 102).
    private static bool IsUnsupported(int error) => error is 13 or 1 or 22 or 30 or 95 or 45 or 102;

    /// <summary>The path as the C library takes it: UTF-8, ending in a zero byte.</summary>
    private static byte[] NativePath(string path)
    {
        if (path.Contains('\0')) throw new ArgumentException("A path cannot hold a zero character.", nameof(path));
        return [.. System.Text.Encoding.UTF8.GetBytes(path), 0];
    }

    private static int Retry(Func<int> call)
    {
        int result;
        do result = call();
        while (result < 0 && Marshal.GetLastPInvokeError() == EINTR);
        return result;
    }

    private static Exception Failure(string path, string what) => Failure(path, what, Marshal.GetLastPInvokeError());

    private static Exception Failure(string path, string what, int error)
    {
        var message = $"Cannot {what} '{path}': {Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            2 => new FileNotFoundException(message, path),
            13 => new UnauthorizedAccessException(message),
            _ => new IOException(message, error),
        };
    }
}

/// <summary>The one Windows call the store needs: a rename over a file that is written through to the disk.</summary>
internal static class WindowsFiles
{
    private const uint MOVEFILE_REPLACE_EXISTING = 0x1;
    private const uint MOVEFILE_WRITE_THROUGH = 0x8;

    [DllImport("kernel32", EntryPoint = "MoveFileExW", CharSet = CharSet.Unicode, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileEx(string existing, string replacement, uint flags);

    public static void ReplaceWriteThrough(string source, string destination)
    {
        if (MoveFileEx(source, destination, MOVEFILE_REPLACE_EXISTING | MOVEFILE_WRITE_THROUGH)) return;
        var error = Marshal.GetLastPInvokeError();
        var message = $"Cannot rename '{source}' to '{destination}': {Marshal.GetPInvokeErrorMessage(error)}";
        throw error == 5 ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }
}
