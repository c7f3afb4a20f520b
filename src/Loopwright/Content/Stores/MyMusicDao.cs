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

    /// <summary>Reads the list, creating an empty one when missing.</summary>
    public static MyMusicLibrary GetMMcLibFromFile() =>
        StateFile.ReadOrCreate(StateFile.PathOf(FileName), () => new MyMusicLibrary(), r => MMcLib = r, FromRecordings);

    /// <summary>Writes the list file.</summary>
    public static void WriteMMcLibFile(MyMusicLibrary record) => StateFile.Write(StateFile.PathOf(FileName), record);

    // A list that no longer parses is rebuilt from the recordings themselves, oldest first.
    private static MyMusicLibrary FromRecordings()
    {
        var lib = new MyMusicLibrary();
        var files = new DirectoryInfo(HostContext.Current.Data.Path).GetFiles("*.wav")
            .OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal);
        foreach (var f in files) lib.data.Add(new MyMusic { name = Path.GetFileNameWithoutExtension(f.Name) });
        HostContext.Current.Log.Info($"My Music rebuilt from {lib.data.Count} recordings");
        return lib;
    }
}
