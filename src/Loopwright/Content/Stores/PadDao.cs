using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>Reads "PadList.json", the drum kits.</summary>
public static class PadDao
{
    /// <summary>The drum kits; empty when the file cannot be read.</summary>
    public static List<PadPack> GetAllPadPackFromFile(HostContext host) =>
        CatalogFile.Read<PadPacks>(host, StoreState.Of(host).Remember("PadList.json", () => Util.GetRealStreamingPath(host, "PadList.json")))?.data ?? new();
}
