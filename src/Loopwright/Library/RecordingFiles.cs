using System.Buffers.Binary;
using System.Globalization;
using Loopwright.Content.Stores;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Library;

/// <summary>The recordings' WAV files in the data folder, by the names My Music lists.</summary>
internal static class RecordingFiles
{
    private const int HeaderSize = 44;

    /// <summary>What a row says when its file is gone.</summary>
    public const string Missing = "File not found";

    /// <summary>What a row says when its file does not decode.</summary>
    public const string Unplayable = "Can't play this file";

    /// <summary>The playback address of a recording: "file:///" + data folder + "/" + name + ".wav".</summary>
    public static string UrlOf(string name) => "file:///" + HostContext.Current.Data.Path + "/" + name + ".wav";

    /// <summary>
    /// The file of <paramref name="name"/>, or null when the name could reach outside the data folder
    /// (a path separator, "..", a rooted or empty name).
    /// </summary>
    public static string? PathOf(string name)
    {
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || name.IndexOfAny(['/', '\\', '\0']) >= 0) return null;
        var folder = HostContext.Current.Data.Path;
        var path = Path.GetFullPath(Path.Combine(folder, name + ".wav"));
        return Path.GetDirectoryName(path) == Path.GetFullPath(folder) ? path : null;
    }

    /// <summary>Whether the recording's file is there.</summary>
    public static bool Exists(string name) => PathOf(name) is { } path && File.Exists(path);

    /// <summary>The length of the recording as "m:ss", or null when its file is missing or not a WAV file.</summary>
    public static string? LengthText(string name)
    {
        var path = PathOf(name);
        if (path is null || !File.Exists(path)) return null;
        try
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            using var file = File.OpenRead(path);
            if (file.Read(header) < HeaderSize || !header[..4].SequenceEqual("RIFF"u8)) return null;
            var bytesPerSecond = BinaryPrimitives.ReadInt32LittleEndian(header[28..]);
            if (bytesPerSecond <= 0) return null;
            var seconds = (int)Math.Round((double)(file.Length - HeaderSize) / bytesPerSecond);
            return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Removes the entry <paramref name="index"/> (or else the first entry named <paramref name="name"/>)
    /// from My Music, then the WAV file unless another entry still names it. The file is first renamed
    /// to its tombstone, so a run cut off before the list is written still finishes the delete at the
    /// next start. False, with nothing changed, when the list could not be written.
    /// </summary>
    public static bool Remove(string name, int index)
    {
        var lib = MyMusicDao.MMcLib ??= MyMusicDao.GetMMcLibFromFile();
        if (index < 0 || index >= lib.data.Count || lib.data[index].name != name) index = lib.data.FindIndex(e => e.name == name);
        if (index < 0) return true;
        var entry = lib.data[index];
        lib.data.RemoveAt(index);
        var log = HostContext.Current.Log;
        var shared = lib.data.Exists(e => e.name == name);
        var path = shared ? null : PathOf(name);
        if (!shared && path is null)
            log.Warning($"recording \"{name}\" removed from My Music; its file was left, the name is not a plain file name");
        var tomb = path is not null && File.Exists(path) ? RecordingFolder.TombstoneOf(path) : null;
        try
        {
            if (tomb is not null) HostContext.Current.Data.MoveFile(path!, tomb);
            MyMusicDao.WriteMMcLibFile(lib);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"recording \"{name}\" not deleted: {e.Message}");
            lib.data.Insert(index, entry);
            if (tomb is not null && File.Exists(tomb)) TryMove(tomb, path!);
            return false;
        }
        if (tomb is null) return true;
        try
        {
            HostContext.Current.Data.DeleteFile(tomb);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"recording file {tomb} could not be deleted: {e.Message}");
        }
        return true;
    }

    private static void TryMove(string from, string to)
    {
        try { HostContext.Current.Data.MoveFile(from, to); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostContext.Current.Log.Warning($"recording file {from} could not be put back: {e.Message}");
        }
    }
}
