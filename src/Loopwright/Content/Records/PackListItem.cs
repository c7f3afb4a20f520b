namespace Loopwright.Content.Records;

/// <summary>One pack cover: its name, cover picture path and pack file number.</summary>
public sealed class PackListItem
{
    public string name = "";
    public string imgPos = "";
    public int packIdx;
}
