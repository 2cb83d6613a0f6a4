using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Torvane.Engine.Platform;

/// <summary>
/// Opens files the game reads or appends to only when they are regular files. A pipe, a device or
/// a socket in a file's place is refused without waiting (opening a pipe with no writer would
/// otherwise block for ever), and a file opened with <c>noFollow</c> is refused when it is a
/// symbolic link, so the game never writes through a link someone placed in its folder.
/// </summary>
public static class RegularFile
{
    // Linux's open flags; the arm ports number O_NOFOLLOW differently.
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;
    private const int TooManyLinks = 40;

    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens <paramref name="path"/> for reading.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    /// <exception cref="IOException">It is not a regular file, or cannot be opened.</exception>
    public static FileStream OpenRead(string path) =>
        OperatingSystem.IsLinux()
            ? new FileStream(Open(path, ReadOnly), FileAccess.Read)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Opens <paramref name="path"/> for appending, creating it if needed, never through a symbolic link.</summary>
    /// <exception cref="UnauthorizedAccessException">It may not be written.</exception>
    /// <exception cref="IOException">It is a symbolic link or not a regular file, or cannot be opened.</exception>
    public static FileStream OpenAppend(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var stream = new FileStream(Open(path, WriteOnly | Append | Create | NoFollow), FileAccess.Write);
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }

        if (new FileInfo(path).LinkTarget != null)
        {
            throw new IOException($"{path} is a symbolic link");
        }

        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    private static SafeFileHandle Open(string path, int flags)
    {
        var fd = NativeOpen(path, flags | NonBlocking | CloseOnExec, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var reason = Marshal.GetPInvokeErrorMessage(error);
            throw error switch
            {
                NoSuchFile => new FileNotFoundException($"{path}: {reason}", path),
                AccessDenied => new UnauthorizedAccessException($"{path}: {reason}"),
                TooManyLinks when (flags & NoFollow) != 0 => new IOException($"{path} is a symbolic link"),
                _ => new IOException($"{path}: {reason}"),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = new byte[256];
        if (Statx(fd, "", EmptyPath, StatxType, status) != 0 || (BitConverter.ToUInt16(status, ModeOffset) & TypeMask) != Regular)
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file");
        }

        return handle;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
