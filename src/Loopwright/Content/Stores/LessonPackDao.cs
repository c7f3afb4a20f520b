using System.Globalization;
using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>Reads the pack files ("11.json", "3.json", ...).</summary>
public static class LessonPackDao
{
    /// <summary>The pack a first run starts with, and the stand-in for a broken pack.</summary>
    public const int DefaultPack = 11;

    /// <summary>
    /// The packs of pack file <paramref name="index"/>. A pack that is missing or unusable is logged
    /// and replaced by the default pack; a broken default pack by a silent one.
    /// </summary>
    public static List<SoundPack> GetAllPackFromFile(int index)
    {
        var lib = CatalogFile.Read<SoundLibrary>(Util.GetRealStreamingPath(index.ToString(CultureInfo.InvariantCulture) + ".json"));
        var problem = lib is null ? "cannot be read" : PackCheck.Problem(lib.data.FirstOrDefault());
        if (problem is null) return lib!.data;
        var log = HostContext.Current.Log;
        if (index != DefaultPack)
        {
            log.Error($"pack {index} {problem}; using pack {DefaultPack}");
            return GetAllPackFromFile(DefaultPack);
        }
        log.Error($"pack {index} {problem}; using a silent pack");
        return [SilentPack()];
    }

    /// <summary>A pack that binds twenty silent slots at 120 BPM.</summary>
    internal static SoundPack SilentPack()
    {
        var pack = new SoundPack { BPM = 120 };
        for (var i = 0; i < PackCheck.SlotCount; i++) pack.Loops.Add(new Sound());
        return pack;
    }
}
