using System.Globalization;
using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Library;

/// <summary>The recordings' WAV files in the data folder, by the names My Music lists.</summary>
internal static class RecordingFiles
{
    /// <summary>The longest recording played: the recorder's limit and a margin.</summary>
    public const int MaxSeconds = RecordManager.LimitSeconds + 30;

    /// <summary>What a row says when its file is gone.</summary>
    public const string Missing = "File not found";

    /// <summary>What a row says when its file does not decode.</summary>
    public const string Unplayable = "Can't play this file";

    /// <summary>
    /// The file of <paramref name="name"/>, or null when the name could reach outside the data folder
    /// (a path separator, "..", a rooted or empty name).
    /// </summary>
    public static string? PathOf(HostContext host, string name)
    {
        if (!PlainName.Is(name)) return null;
        var folder = host.Data.Path;
        var path = Path.GetFullPath(Path.Combine(folder, name + ".wav"));
        // Stryker disable once Conditional : a plain name always lands in the folder; this holds should the rule for names change.
        return Path.GetDirectoryName(path) == Path.GetFullPath(folder) ? path : null;
    }

    /// <summary>Whether something is there under the recording's name.</summary>
    public static bool Exists(HostContext host, string name) => PathOf(host, name) is { } path && host.Data.Exists(path);

    /// <summary>The length of the recording as "m:ss", or null when its file is missing or not one the app plays.</summary>
    public static string? LengthText(HostContext host, string name)
    {
        if (PathOf(host, name) is not { } path) return null;
        try
        {
            var seconds = (int)Math.Round(Header(path, host.Data, host.Log).Seconds);
            return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
        }
        // Stryker disable once Block : without its body the catch ends the method with null all the same.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// The bytes of the recording at <paramref name="path"/> in <paramref name="data"/>, read only as far
    /// as its header promises once the header shows a file the app plays. Safe on a worker thread.
    /// <see cref="FileNotFoundException"/> when it is gone; <see cref="InvalidDataException"/> or
    /// <see cref="RefusedFileException"/> when it may not be played.
    /// </summary>
    // Stryker disable once Checked : the length limit keeps the end of the data far below 2 GB at any rate a header may give.
    public static byte[] Read(string path, DataFolder data, DebugLog log) => data.ReadHead(path, checked((int)Header(path, data, log).EndOfData));

    private static WavHeader Header(string path, DataFolder data, DebugLog log)
    {
        var size = data.SizeOf(path) ?? throw new FileNotFoundException($"{path} does not exist", path);
        WavHeader header;
        try
        {
            header = WavHeader.Parse(data.ReadHead(path, WavHeader.MaxHeadBytes), size);
            if (header.Seconds > MaxSeconds) throw new InvalidDataException($"{header.Seconds:0} s long; recordings are at most {MaxSeconds} s");
        }
        catch (InvalidDataException e)
        {
            log.WarningOnce($"recording {Path.GetFileName(path)} can't be played: {e.Message}");
            throw;
        }
        return header;
    }

    /// <summary>
    /// Removes the entry <paramref name="index"/> (or else the first entry named <paramref name="name"/>)
    /// from My Music, then the WAV file unless another entry still names it. The file is first renamed
    /// to its tombstone, so a run cut off before the list is written still finishes the delete at the
    /// next start. False, with nothing changed, when the list could not be written.
    /// </summary>
    public static bool Remove(HostContext host, string name, int index)
    {
        var state = StoreState.Of(host);
        var lib = state.MMcLib ??= MyMusicDao.GetMMcLibFromFile(host);
        if (index < 0 || index >= lib.data.Count || lib.data[index].name != name) index = lib.data.FindIndex(e => e.name == name);
        if (index < 0) return true;
        var entry = lib.data[index];
        lib.data.RemoveAt(index);
        var log = host.Log;
        var shared = lib.data.Exists(e => e.name == name);
        var path = shared ? null : PathOf(host, name);
        if (!shared && path is null)
            log.Warning($"recording \"{name}\" removed from My Music; its file was left, the name is not a plain file name");
        var tomb = path is not null && File.Exists(path) ? RecordingFolder.TombstoneOf(path) : null;
        try
        {
            if (tomb is not null) host.Data.MoveFile(path!, tomb);
            MyMusicDao.WriteMMcLibFile(host, lib);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"recording \"{name}\" not deleted: {e.Message}");
            lib.data.Insert(index, entry);
            if (tomb is not null && File.Exists(tomb)) TryMove(host, tomb, path!);
            return false;
        }
        if (tomb is null) return true;
        try
        {
            host.Data.DeleteFile(tomb);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"recording file {tomb} could not be deleted: {e.Message}");
        }
        return true;
    }

    private static void TryMove(HostContext host, string from, string to)
    {
        try { host.Data.MoveFile(from, to); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"recording file {from} could not be put back: {e.Message}");
        }
    }
}
