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
    /// from My Music, then the WAV file unless another entry still names it.
    /// </summary>
    public static void Remove(string name, int index)
    {
        var lib = MyMusicDao.MMcLib ??= MyMusicDao.GetMMcLibFromFile();
        if (index < 0 || index >= lib.data.Count || lib.data[index].name != name) index = lib.data.FindIndex(e => e.name == name);
        if (index < 0) return;
        lib.data.RemoveAt(index);
        MyMusicDao.WriteMMcLibFile(lib);
        if (lib.data.Exists(e => e.name == name)) return;
        var path = PathOf(name);
        if (path is null)
        {
            HostContext.Current.Log.Warning($"recording \"{name}\" removed from My Music; its file was left, the name is not a plain file name");
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostContext.Current.Log.Warning($"recording file {path} could not be deleted: {e.Message}");
        }
    }
}
