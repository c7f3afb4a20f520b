using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// The few Linux calls the managed file API lacks: the real path of a name, the type of what it names,
/// and opening without blocking (a FIFO opened the managed way waits for a writer for ever).
/// </summary>
internal static partial class Posix
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ENOENT = 2, ENXIO = 6, ENOTDIR = 20, EISDIR = 21, ELOOP = 40;

    public const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, Append = 0x400;
    private const int NoCtty = 0x100, NonBlock = 0x800, CloseOnExec = 0x80000;

    private static readonly int NoFollow = NoFollowOn(RuntimeInformation.ProcessArchitecture);

    public const int TypeMask = 0xF000, Regular = 0x8000, Directory = 0x4000, Fifo = 0x1000, CharDevice = 0x2000,
        BlockDevice = 0x6000, Socket = 0xC000;

    /// <summary>True where these calls are used; elsewhere the managed checks stand in.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && HasStatx();

    /// <summary>The path with every link resolved; <see cref="FileNotFoundException"/> when nothing is there.</summary>
    public static string RealPath(string path)
    {
        var result = realpath(path, IntPtr.Zero);
        if (result == IntPtr.Zero)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENOENT or ENOTDIR => new FileNotFoundException($"{path} does not exist", path),
                ELOOP => new RefusedFileException(path, "is a link loop"),
                _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
            };
        }
        try { return Marshal.PtrToStringUTF8(result)!; }
        finally { free(result); }
    }

    /// <summary>Type bits and size of what <paramref name="path"/> names, following links.</summary>
    public static (int Type, long Size) Stat(string path) => Statx(AtFdCwd, path, 0);

    /// <summary>Type bits and size of an open file.</summary>
    public static (int Type, long Size) Stat(SafeFileHandle handle)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try { return Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath); }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>
    /// Opens <paramref name="path"/> without waiting on a FIFO and without following a final link;
    /// <paramref name="flags"/> adds <see cref="ReadOnly"/> or <see cref="WriteOnly"/>, <see cref="Create"/>, <see cref="Append"/>.
    /// </summary>
    public static SafeFileHandle Open(string path, int flags)
    {
        var fd = open(path, flags | NoCtty | NonBlock | CloseOnExec | NoFollow, 0x1A4 /* 0644 */);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        throw errno switch
        {
            ENOENT => new FileNotFoundException($"{path} does not exist", path),
            ELOOP => new RefusedFileException(path, "is a link"),
            ENXIO => new RefusedFileException(path, "is a FIFO or socket"),
            EISDIR => new RefusedFileException(path, "is a directory"),
            _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
        };
    }

    /// <summary>Writes all of <paramref name="bytes"/> at the file's end (an O_APPEND handle).</summary>
    public static void Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            var fd = (int)handle.DangerousGetHandle();
            while (bytes.Length > 0)
            {
                var n = write(fd, bytes, bytes.Length);
                if (n < 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
                bytes = bytes[(int)n..];
            }
        }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>O_NOFOLLOW, the one flag whose value differs between the architectures the app runs on.</summary>
    internal static int NoFollowOn(Architecture architecture) =>
        architecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;

    private static unsafe (int Type, long Size) Statx(int dirFd, string path, int flags)
    {
        // struct statx has the same layout on every Linux architecture: mode at 28, size at 40.
        var buffer = stackalloc byte[256];
        if (statx(dirFd, path, flags, StatxType | StatxSize, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENOENT or ENOTDIR => new FileNotFoundException($"{path} does not exist", path),
                ELOOP => new RefusedFileException(path, "is a link loop"),
                _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
            };
        }
        return (*(ushort*)(buffer + 28) & TypeMask, *(long*)(buffer + 40));
    }

    private static unsafe bool HasStatx()
    {
        try
        {
            var buffer = stackalloc byte[256];
            // Stryker disable once String : the call only finds out whether the entry point is there; any path does.
            statx(AtFdCwd, "/", 0, StatxType, buffer);
            return true;
        }
        catch (EntryPointNotFoundException) { return false; }
        catch (DllNotFoundException) { return false; }
    }

    /// <summary>
    /// Points each closed descriptor of 0, 1 and 2 at /dev/null; returns those that were closed, and
    /// those that something opened read-only in their place before the app started (unwritable).
    /// </summary>
    public static IReadOnlyList<int> ReopenClosedStandard() => ReopenClosedStandard(AccessMode, PointAtNull);

    internal static IReadOnlyList<int> ReopenClosedStandard(Func<int, int> accessMode, Action<int> pointAtNull)
    {
        var closed = new List<int>();
        for (var fd = 0; fd <= 2; fd++)
        {
            var mode = accessMode(fd);
            if (mode == -1)
            {
                closed.Add(fd);
                pointAtNull(fd);
            }
            // The process loader may have taken the number for a file of its own: that is no stream to write to.
            else if (fd > 0 && mode == ReadOnly) closed.Add(fd);
        }
        return closed;
    }

    /// <summary>Makes <paramref name="fd"/> name /dev/null, open for reading and writing, whatever it named before.</summary>
    internal static void PointAtNull(int fd)
    {
        var spare = open("/dev/null", 2 /* O_RDWR */, 0);
        // A closed number is the lowest free one, so /dev/null may already have opened in its place.
        if (spare < 0 || spare == fd) return;
        dup2(spare, fd);
        close(spare);
    }

    /// <summary>The access mode of an open descriptor (<see cref="ReadOnly"/>, <see cref="WriteOnly"/> or 2), or -1.</summary>
    /// <remarks>F_GETFL fails only for a number that names nothing (EBADF).</remarks>
    public static int AccessMode(int fd)
    {
        var flags = fcntl(fd, 3 /* F_GETFL */);
        return flags == -1 ? -1 : flags & 3;
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int fcntl(int fd, int command);

    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "realpath", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr realpath(string path, IntPtr resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void free(IntPtr pointer);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint write(int fd, ReadOnlySpan<byte> buffer, nint count);
}
