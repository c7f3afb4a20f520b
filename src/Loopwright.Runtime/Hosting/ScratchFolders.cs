using System.Diagnostics;

namespace Loopwright.Runtime.Hosting;

/// <summary>Throw-away data folders that go with the process that made them.</summary>
/// <remarks>Each test host gets a fresh folder; a test run makes hundreds of thousands of them, which
/// fill the disk when nothing takes them away. They live in one folder per process, deleted when the
/// process ends; a process that was killed leaves its folder to the next one to sweep.</remarks>
public static class ScratchFolders
{
    private const string Prefix = "loopwright-run-";
    private static readonly Lazy<string> ProcessRoot = new(Claim);

    /// <summary>A new folder's path (not yet made) inside this process's own folder.</summary>
    public static string New() => Path.Combine(ProcessRoot.Value, Guid.NewGuid().ToString("N"));

    /// <summary>Deletes the folders of processes under <paramref name="parent"/> that no longer run.</summary>
    public static int SweepLeftovers(string parent)
    {
        var swept = 0;
        foreach (var root in Directory.EnumerateDirectories(parent, Prefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(root).AsSpan(Prefix.Length), out var pid) || IsRunning(pid)) continue;
            if (TryDelete(root)) swept++;
        }
        return swept;
    }

    private static string Claim()
    {
        var parent = Path.GetTempPath();
        SweepLeftovers(parent);
        var root = Path.Combine(parent, Prefix + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        return root;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static bool TryDelete(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
