namespace Loopwright.Content.Records;

/// <summary>Root of "PadList.json": the drum kits in stepping order.</summary>
public sealed class PadPacks
{
    public List<PadPack> data = new();
}
