using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>Reads "PackList.json", the covers of the library screen.</summary>
public static class PackListDao
{
    /// <summary>The packs offered on the library screen; empty when the file cannot be read.</summary>
    public static List<PackListItem> GetPackListFromFile(HostContext host) =>
        CatalogFile.Read<PackList>(host, StoreState.Of(host).Remember("PackList.json", () => Util.GetRealStreamingPath(host, "PackList.json")))?.data ?? new();
}
