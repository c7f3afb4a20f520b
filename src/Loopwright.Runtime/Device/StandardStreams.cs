using Loopwright.Runtime.Storage;

namespace Loopwright.Runtime.Device;

/// <summary>
/// The process's standard streams. One that was closed at launch is pointed at /dev/null; when the
/// runtime's own start-up already took its number (a file it reads, a pipe or event it made for
/// itself), the console stops writing there, or app output would land in that file or pipe.
/// </summary>
public static class StandardStreams
{
    /// <summary>True when stderr was closed at launch (log lines then reach only the log file).</summary>
    public static bool StderrWasClosed { get; private set; }

    /// <summary>Run first thing in the process.</summary>
    public static void ReopenClosed()
    {
        if (!Posix.Available) return;
        var closed = Posix.ReopenClosedStandard();
        var outGone = closed.Contains(1) || TakenByRuntime(1);
        var errGone = closed.Contains(2) || TakenByRuntime(2);
        if (outGone) Console.SetOut(TextWriter.Null);
        if (errGone) Console.SetError(TextWriter.Null);
        StderrWasClosed = errGone;
    }

    // An event object, or a pipe whose reading end this process holds as well, was made here.
    private static bool TakenByRuntime(int fd)
    {
        try
        {
            var target = new FileInfo("/proc/self/fd/" + fd).LinkTarget;
            if (target is null) return false;
            if (target.StartsWith("anon_inode:", StringComparison.Ordinal)) return true;
            if (!target.StartsWith("pipe:", StringComparison.Ordinal)) return false;
            foreach (var entry in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
            {
                if (!int.TryParse(Path.GetFileName(entry), out var other) || other == fd) continue;
                if (new FileInfo(entry).LinkTarget == target && Posix.AccessMode(other) == Posix.ReadOnly) return true;
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
