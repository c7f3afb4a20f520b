using System.Text.Json;
using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>The recordings list "/MMcLib.json" and the current list.</summary>
public static class MyMusicDao
{
    private const string FileName = "/MMcLib.json";

    /// <summary>The current recordings list; unset until the first read.</summary>
    public static MyMusicLibrary? MMcLib
    {
        get => StoreState.Current.MMcLib;
        set => StoreState.Current.MMcLib = value;
    }

    /// <summary>
    /// Reads the list, creating an empty one when missing. The first read of a run also brings the list
    /// and the recordings in the folder into agreement (see <see cref="RecordingFolder.Reconcile"/>).
    /// </summary>
    public static MyMusicLibrary GetMMcLibFromFile(HostContext host)
    {
        var state = StoreState.Of(host);
        var lib = StateFile.ReadOrCreate(host, StateFile.PathOf(host, FileName), () => new MyMusicLibrary(), r => state.MMcLib = r, () => FromRecordings(host), Malformed);
        if (state.MMcLibReconciled) return lib;
        state.MMcLibReconciled = true;
        if (RecordingFolder.Reconcile(host, lib)) TryWrite(host, lib);
        return lib;
    }

    /// <summary>Writes the list file.</summary>
    public static void WriteMMcLibFile(HostContext host, MyMusicLibrary record) => StateFile.Write(host, StateFile.PathOf(host, FileName), record);

    // A list read as empty would be overwritten by the next save and every entry lost: anything but
    // a record with a list of named entries is treated as broken.
    private static string? Malformed(string text)
    {
        if (text.Length == 0) return "is empty";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array) return "holds no \"data\" list";
            foreach (var entry in data.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
                    return "holds an entry without a name";
            }
            return null;
        }
        catch (JsonException)
        {
            // The record reader names what is wrong.
            return null;
        }
    }

    // A list that cannot be read is rebuilt from the recordings themselves, oldest first.
    private static MyMusicLibrary FromRecordings(HostContext host)
    {
        var lib = new MyMusicLibrary();
        var names = RecordingFolder.Unlisted(host.Data, new HashSet<string>());
        lib.data.AddRange(names.Select(n => new MyMusic { name = n }));
        host.Log.Info($"My Music rebuilt from {lib.data.Count} recordings");
        return lib;
    }

    private static void TryWrite(HostContext host, MyMusicLibrary lib)
    {
        try { WriteMMcLibFile(host, lib); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"My Music could not be written: {e.Message}");
        }
    }
}
