using Loopwright.Content.Records;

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
    public static SoundLibrary GetSoundPackFromFile()
    {
        var path = StateFile.PathOf(FileName);
        if (StateFile.IsUnsaved(path) && SoundLib is { } kept) return kept;
        return StateFile.ReadOrCreate(path, MakeDefault, r => SoundLib = r, store: IsReal);
    }

    /// <summary>Writes the current-pack file; a stand-in pack stays in memory only.</summary>
    public static void WritePortraitFile(SoundLibrary soundLib)
    {
        if (IsReal(soundLib)) StateFile.Keep(StateFile.PathOf(FileName), soundLib);
    }

    private static bool IsReal(SoundLibrary lib) => !lib.data.Any(LessonPackDao.IsStandIn);

    private static SoundLibrary MakeDefault()
    {
        var lib = new SoundLibrary();
        lib.data.Add(LessonPackDao.GetAllPackFromFile(LessonPackDao.DefaultPack)[0]);
        return lib;
    }
}
