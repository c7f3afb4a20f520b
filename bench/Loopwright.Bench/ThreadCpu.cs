using System.Runtime.InteropServices;

namespace Loopwright.Bench;

/// <summary>
/// CPU time the calling thread has used, beside wall time: on a loaded machine wall time also
/// counts the time others' work took the core away, CPU time only the thread's own work.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>Whether this system has the thread's clock (Linux).</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>The thread's CPU time in milliseconds, or 0 where <see cref="Available"/> is false.</summary>
    public static double Milliseconds()
    {
        if (!Available || clock_gettime(ThreadClock, out var t) != 0) return 0;
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
