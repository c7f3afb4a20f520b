namespace Loopwright.Content.Records;

/// <summary>Root of "PackList.json": the covers of the library screen, in display order.</summary>
public sealed class PackList
{
    public List<PackListItem> data = new();
}
