using Loopwright.Content.Records;

namespace Loopwright.Content.Stores;

/// <summary>Reads "PadList.json", the drum kits.</summary>
public static class PadDao
{
    /// <summary>The drum kits; empty when the file cannot be read.</summary>
    public static List<PadPack> GetAllPadPackFromFile() =>
        CatalogFile.Read<PadPacks>(StoreState.Current.Remember("PadList.json", () => Util.GetRealStreamingPath("PadList.json")))?.data ?? new();
}
