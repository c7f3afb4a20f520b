using System.Runtime.InteropServices;

namespace Loopwright.Runtime.Storage;

/// <summary>Telling a write that failed for lack of space from other failures.</summary>
public static class DiskFull
{
    /// <summary>What the user is told.</summary>
    public const string Message = "No space left on the disk";

    private const int NoSpace = 28;           // ENOSPC on Linux and macOS
    private const int QuotaLinux = 122;       // EDQUOT
    private const int QuotaMac = 69;
    private const int WinDiskFull = unchecked((int)0x80070070);
    private const int WinHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>True when <paramref name="e"/> says the disk (or the user's quota) is full.</summary>
    public static bool Is(Exception e) => Is(e, HostSystem.Current);

    internal static bool Is(Exception e, OSPlatform system) => e is IOException
        && (system == OSPlatform.Windows
            ? e.HResult is WinDiskFull or WinHandleDiskFull
            : e.HResult == NoSpace || e.HResult == (system == OSPlatform.OSX ? QuotaMac : QuotaLinux));

    /// <summary>The error a full disk gives on this system.</summary>
    internal static IOException Error() => Error(HostSystem.Current);

    internal static IOException Error(OSPlatform system) =>
        new("No space left on device", system == OSPlatform.Windows ? WinDiskFull : NoSpace);
}
