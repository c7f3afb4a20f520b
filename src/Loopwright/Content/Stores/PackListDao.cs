using Loopwright.Content.Records;

namespace Loopwright.Content.Stores;

/// <summary>Reads "PackList.json", the covers of the library screen.</summary>
public static class PackListDao
{
    /// <summary>The packs offered on the library screen; empty when the file cannot be read.</summary>
    public static List<PackListItem> GetPackListFromFile() =>
        CatalogFile.Read<PackList>(StoreState.Current.Remember("PackList.json", () => Util.GetRealStreamingPath("PackList.json")))?.data ?? new();
}
