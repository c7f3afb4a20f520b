using System.Buffers.Binary;
using System.IO.Enumeration;
using Loopwright.Content.Records;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Content.Stores;

/// <summary>
/// The recordings' WAV files beside the My Music list, and bringing the two back into agreement after
/// a run that was cut off between a save's or a delete's two steps.
/// </summary>
/// <remarks>
/// A delete first renames the WAV to its tombstone ".name.wav.deleting", then writes the list, then
/// removes the tombstone: a tombstone found at start-up is a delete that was cut off.
/// </remarks>
internal static class RecordingFolder
{
    private const string TombstoneEnd = ".wav.deleting";
    private const int HeaderSize = 44;
    private const int MaxChunks = 64;

    /// <summary>How names compare as file names on this system.</summary>
    public static StringComparer Names { get; } = StringComparer.FromComparison(HostSystem.PathComparison(HostSystem.Current));

    /// <summary>The tombstone a delete of <paramref name="wavPath"/> renames it to.</summary>
    public static string TombstoneOf(string wavPath) =>
        Path.Combine(Path.GetDirectoryName(wavPath)!, "." + Path.GetFileNameWithoutExtension(wavPath) + TombstoneEnd);

    /// <summary>
    /// Finishes cut-off deletes and lists complete recordings no entry names (at the end, oldest file
    /// first). Entries whose file is gone stay. True when <paramref name="lib"/> changed.
    /// </summary>
    public static bool Reconcile(HostContext host, MyMusicLibrary lib)
    {
        var folder = host.Data.Path;
        var log = host.Log;
        var count = lib.data.Count;
        var changed = false;
        var names = FileNames(folder);
        foreach (var file in names.Where(n => n.EndsWith(TombstoneEnd, StringComparison.Ordinal)))
        {
            var name = file[1..^TombstoneEnd.Length];
            // A file under the name again means the list was written without it long ago: only the tombstone is left to go.
            if (name.Length > 0 && !File.Exists(Path.Combine(folder, name + ".wav")))
            {
                changed |= lib.data.RemoveAll(e => Names.Equals(e.name, name)) > 0;
                log.Info($"finished deleting recording \"{name}\"");
            }
            TryDelete(host, Path.Combine(folder, file));
        }
        var listed = new HashSet<string>(lib.data.Select(e => e.name), Names);
        var added = Unlisted(host.Data, names, listed).ToList();
        lib.data.AddRange(added.Select(n => new MyMusic { name = n }));
        if (added.Count > 0) log.Info($"My Music lists {added.Count} recordings found in the folder: {string.Join(", ", added)}");
        return changed || lib.data.Count != count;
    }

    /// <summary>The complete recordings of the folder, oldest file first, that <paramref name="listed"/> does not name.</summary>
    public static IEnumerable<string> Unlisted(DataFolder data, IReadOnlySet<string> listed) => Unlisted(data, FileNames(data.Path), listed);

    // Names are sifted before any file is looked at: a file's details cost a call to the system each.
    private static IEnumerable<string> Unlisted(DataFolder data, IEnumerable<string> names, IReadOnlySet<string> listed) =>
        names.Where(name => IsUnlistedName(name, listed))
            .Select(name => new FileInfo(Path.Combine(data.Path, name)))
            .Where(f => IsComplete(data, f))
            .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => Path.GetFileNameWithoutExtension(f.Name));

    // One listing serves the tombstones and the recordings; names only, hidden ones too (tombstones are).
    private static List<string> FileNames(string folder) =>
        new FileSystemEnumerable<string>(folder, (ref FileSystemEntry e) => e.FileName.ToString(), new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = false })
        {
            ShouldIncludePredicate = (ref FileSystemEntry e) => !e.IsDirectory,
        }.ToList();

    private static bool IsUnlistedName(string name, IReadOnlySet<string> listed) =>
        !name.StartsWith('.') && name.EndsWith(".wav", StringComparison.Ordinal) && !listed.Contains(Path.GetFileNameWithoutExtension(name));

    /// <summary>
    /// True for a regular file whose WAV header chunks lead to a data chunk that the file holds whole;
    /// read through the data folder's guarded reader, so FIFOs, devices and links out are never opened.
    /// </summary>
    public static bool IsComplete(DataFolder data, FileInfo file)
    {
        try
        {
            if (data.SizeOf(file.FullName) is not { } length || length < HeaderSize) return false;
            var head = data.ReadHead(file.FullName, WavHeader.MaxHeadBytes).AsSpan();
            if (!WavHeader.Matches(head)) return false;
            long offset = 12;
            for (var i = 0; i < MaxChunks && offset + 8 <= head.Length; i++)
            {
                var chunk = head.Slice((int)offset, 8);
                long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("data"u8)) return offset + 8 + size <= length;
                offset += 8 + size + (size & 1);
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(HostContext host, string path)
    {
        try { host.Data.DeleteFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"could not remove {path}: {e.Message}");
        }
    }
}
