using System.Globalization;
using System.Text;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written target: the content goes to a unique temp file
/// in the same folder, is flushed to disk, then renamed over the target.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="text"/> (UTF-8, no BOM).</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>
    /// Renames the file at <paramref name="path"/> to <c>name.bad-yyyyMMddHHmmss</c> (with a counter when
    /// that name is taken) so a file that could not be read is kept, and returns the new path.
    /// </summary>
    public static string MoveAside(string path) => MoveAside(path, DateTime.Now);

    internal static string MoveAside(string path, DateTime now)
    {
        var stem = path + ".bad-" + now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = stem + "-" + n;
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Removes the temp files that writes cut off by a crash left in <paramref name="folder"/> and
    /// returns their names. Run at start-up, before anything writes.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftovers(string folder)
    {
        var removed = new List<string>();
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
        return name[dot] == '.' && name.AsSpan(dot + 1, 32).IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    // The seam tests use to fail a write half-way.
    internal static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new ArgumentException("no folder in path", nameof(path));
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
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
