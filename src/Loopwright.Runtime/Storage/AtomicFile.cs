using System.Buffers;
using System.Globalization;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written target: the content goes to a unique temp file
/// in the same folder, is flushed to disk, then renamed over the target.
/// </summary>
public static class AtomicFile
{
    private static readonly SearchValues<char> LowerHex = SearchValues.Create("0123456789abcdef");

    /// <summary>
    /// Renames the file at <paramref name="path"/> to <c>name.bad-yyyyMMddHHmmss</c> (with a counter when
    /// that name is taken) so a file that could not be read is kept, and returns the new path.
    /// </summary>
    public static string MoveAside(string path) => MoveAside(path, DateTime.Now);

    internal static string MoveAside(string path, DateTime now)
    {
        var stem = path + ".bad-" + now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 1; DataFolder.Entry(target) is not null; n++) target = stem + "-" + n;
        // A directory is moved as one; anything else, a link or a FIFO among them, by its name alone.
        if (DataFolder.Entry(path) is DirectoryInfo) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Removes the temp files that writes cut off by a crash left in <paramref name="folder"/> and
    /// returns their names. Run at start-up, before anything writes.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftovers(string folder)
    {
        var removed = new List<string>();
        // Stryker disable once String : the pattern only narrows what the name test below looks at.
        foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            var name = Path.GetFileName(path);
            if (!IsTempName(name)) continue;
            TryDelete(path);
            if (!File.Exists(path)) removed.Add(name);
        }
        return removed;
    }

    /// <summary>True for a name of the temp files this class writes: "." + target name + "." + 32 hex digits + ".tmp".</summary>
    internal static bool IsTempName(string name)
    {
        const int tail = 1 + 32 + 4;
        if (name.Length < 2 + tail || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var dot = name.Length - tail;
        return name[dot] == '.' && name.AsSpan(dot + 1, 32).IndexOfAnyExcept(LowerHex) < 0;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with what <paramref name="write"/> puts in the stream,
    /// telling <paramref name="step"/> of the temp file opened, the temp file on disk and the target replaced.
    /// </summary>
    public static void Write(string path, Action<Stream> write, Action<string, string>? step = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new ArgumentException("no folder in path", nameof(path));
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                step?.Invoke("temp-open", temp);
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            step?.Invoke("temp-written", temp);
            File.Move(temp, full, overwrite: true);
            step?.Invoke("replaced", full);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
