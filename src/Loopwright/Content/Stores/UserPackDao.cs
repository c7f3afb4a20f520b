using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>The current-pack file "/userSoundPack.json" and the current pack record.</summary>
public static class UserPackDao
{
    private const string FileName = "/userSoundPack.json";

    /// <summary>The current pack record (one pack); unset until the first read.</summary>
    public static SoundLibrary? SoundLib
    {
        get => StoreState.Current.SoundLib;
        set => StoreState.Current.SoundLib = value;
    }

    /// <summary>
    /// Reads the current-pack file, creating it with the default pack when missing. A silent stand-in
    /// for a broken default pack is never written, so the next start tries the real pack again.
    /// A pack chosen while the file could not be written stays the current one for the run.
    /// </summary>
    public static SoundLibrary GetSoundPackFromFile(HostContext host)
    {
        var path = StateFile.PathOf(host, FileName);
        var state = StoreState.Of(host);
        if (StateFile.IsUnsaved(host, path) && state.SoundLib is { } kept) return kept;
        return StateFile.ReadOrCreate(host, path, () => MakeDefault(host), r => state.SoundLib = r, store: IsReal);
    }

    /// <summary>Writes the current-pack file; a stand-in pack stays in memory only.</summary>
    public static void WritePortraitFile(HostContext host, SoundLibrary soundLib)
    {
        if (IsReal(soundLib)) StateFile.Keep(host, StateFile.PathOf(host, FileName), soundLib);
    }

    private static bool IsReal(SoundLibrary lib) => !lib.data.Any(LessonPackDao.IsStandIn);

    private static SoundLibrary MakeDefault(HostContext host)
    {
        var lib = new SoundLibrary();
        lib.data.Add(LessonPackDao.GetAllPackFromFile(host, LessonPackDao.DefaultPack)[0]);
        return lib;
    }
}
