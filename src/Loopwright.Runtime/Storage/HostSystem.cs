using System.Runtime.InteropServices;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// The system the process runs on, for the storage rules that differ between systems; the rules take
/// the system as an argument so each system's answer can be checked on any of them.
/// </summary>
public static class HostSystem
{
    /// <summary>Windows, macOS (<see cref="OSPlatform.OSX"/>) or, for every other system, Linux.</summary>
    public static OSPlatform Current { get; } =
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    /// <summary>How paths compare: the usual file systems of the other two do not tell case apart.</summary>
    public static StringComparison PathComparison(OSPlatform system) =>
        system == OSPlatform.Linux ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
}
