namespace Loopwright.Runtime.Storage;

/// <summary>
/// What the data folder was found to be before the app used it: <see cref="Line"/> names a problem
/// and the folder (null when there is none); <see cref="Fatal"/> when the app cannot run on it.
/// </summary>
public sealed record FolderCheck(string? Line, bool Fatal, string? ReadOnlyReason)
{
    /// <summary>Makes the folder when missing and finds out whether a file can be written in it.</summary>
    internal static FolderCheck Of(string path, StorageSeam seam)
    {
        if (DataFolder.Entry(path) is FileInfo && !Directory.Exists(path))
            return new($"the data folder {path} is a file, not a folder; give a folder with --data-dir", true, null);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new($"the data folder {path} cannot be made: {e.Message}", true, null);
        }
        var probe = Path.Combine(path, ProbeName());
        try
        {
            if (seam.ReadOnly) throw new IOException("Read-only file system");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
        }
        catch (Exception e) when ((e is IOException && !DiskFull.Is(e)) || e is UnauthorizedAccessException)
        {
            var reason = $"the data folder {path} is read-only";
            return new($"{reason} ({e.Message}); running without saving anything", false, reason);
        }
        catch (IOException)
        {
            return Full(path);
        }
        return SpaceLeft(path, seam) == 0 ? Full(path) : new(null, false, null);
    }

    /// <summary>Named like a cut-off atomic write, so a crash during the check leaves nothing the next start keeps.</summary>
    internal static string ProbeName() => ".write-check." + Guid.NewGuid().ToString("N") + ".tmp";

    private static FolderCheck Full(string path) =>
        new($"the disk of the data folder {path} is full ({DiskFull.Message}); nothing can be saved until space is freed", false, null);

    private static long SpaceLeft(string path, StorageSeam seam)
    {
        if (seam.SpaceLeft is { } left) return left;
        try { return new DriveInfo(path).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return long.MaxValue; }
    }
}
