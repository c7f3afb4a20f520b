using System.Globalization;
using System.Runtime.CompilerServices;
using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>Reads the pack files ("11.json", "3.json", ...).</summary>
public static class LessonPackDao
{
    /// <summary>The pack a first run starts with, and the stand-in for a broken pack.</summary>
    public const int DefaultPack = 11;

    private static readonly ConditionalWeakTable<SoundPack, object> StandIns = new();

    /// <summary>
    /// The packs of pack file <paramref name="index"/>. A pack that is missing or unusable is logged
    /// and replaced by the default pack; a broken default pack by a silent one.
    /// </summary>
    public static List<SoundPack> GetAllPackFromFile(HostContext host, int index)
    {
        var name = index.ToString(CultureInfo.InvariantCulture) + ".json";
        var path = Util.GetRealStreamingPath(host, name);
        var lib = CatalogFile.Read<SoundLibrary>(host, path);
        var problem = lib is null ? "cannot be read" : PackCheck.Problem(lib.data.FirstOrDefault());
        if (problem is null) return lib!.data;
        var log = host.Log;
        // A broken copy would be used for good; without it the next use stages the package again.
        // The packaged file itself, read when a read-only folder holds no copy, is never touched.
        var data = host.Data;
        if (data.ReadOnlyReason is null && path.StartsWith(data.Path + Path.DirectorySeparatorChar, StringComparison.Ordinal)) File.Delete(path);
        if (index != DefaultPack)
        {
            log.Error($"pack {index} {problem}; using pack {DefaultPack}");
            return GetAllPackFromFile(host, DefaultPack);
        }
        log.Error($"pack {index} {problem}; using a silent pack");
        return [SilentPack()];
    }

    /// <summary>Whether <paramref name="pack"/> is the silent stand-in, which lives in memory only.</summary>
    public static bool IsStandIn(SoundPack pack) => StandIns.TryGetValue(pack, out _);

    /// <summary>A pack that binds twenty silent slots at 120 BPM.</summary>
    internal static SoundPack SilentPack()
    {
        var pack = new SoundPack { BPM = 120 };
        for (var i = 0; i < PackCheck.SlotCount; i++) pack.Loops.Add(new Sound { barNum = 4 });
        StandIns.Add(pack, pack);
        return pack;
    }
}
