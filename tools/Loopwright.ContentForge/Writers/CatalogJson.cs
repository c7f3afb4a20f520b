/*
 * Yields the catalogue lazily as pairs of path and JSON: a numbered file per pack, then the pack
 * list, then the pad list. The pack list fills up while the packs are enumerated, so it can be
 * serialized only after the last of them.
 */
using Loopwright.Content.Records;
using Loopwright.ContentForge.Kits;
using Loopwright.ContentForge.Packs;
using Loopwright.Runtime.Storage;

namespace Loopwright.ContentForge.Writers;

/// <summary>The packaged catalogue files as compact JSON: pack list, one file per pack, pad kits.</summary>
internal static class CatalogJson
{
    public static IEnumerable<(string Path, string Json)> Files()
    {
        var list = new PackList();
        foreach (var pack in Catalog.Packs)
        {
            // The file name, packIdx and cover path share pack.Number, which ties a list entry to
            // its file; a duplicate number would yield the same path twice.
            list.data.Add(new PackListItem { name = pack.Name, imgPos = $"Covers/{pack.Number}", packIdx = pack.Number });
            yield return ($"packaged/{pack.Number}.json", JsonRecords.ToJson(new SoundLibrary { data = [Record(pack)] }));
        }
        yield return ("packaged/PackList.json", JsonRecords.ToJson(list));
        var pads = new PadPacks();
        foreach (var kit in PadKits.All)
        {
            var p = new PadPack { name = kit.Name };
            foreach (var pad in kit.Pads) p.Kits.Add(new KitSound { name = pad.Label, pos = pad.Pos, icon = $"PadIcons/{pad.Icon}" });
            pads.data.Add(p);
        }
        yield return ("packaged/PadList.json", JsonRecords.ToJson(pads));
    }

    /// <summary>
    /// Calls Channels once, so the tutorial plan and the loops come from the same result. Loops are
    /// flattened in channel order, then in spec order within a channel.
    /// </summary>
    public static SoundPack Record(PackRecipe pack)
    {
        var channels = pack.Channels();
        var record = new SoundPack { name = pack.Name, BPM = pack.Bpm, key = pack.Key, Tutorial = LessonPlanner.Plan(channels) };
        foreach (var channel in channels)
            foreach (var spec in channel)
                record.Loops.Add(new Sound { name = spec.Label, pos = spec.Pos, barNum = spec.Bars });
        return record;
    }
}
