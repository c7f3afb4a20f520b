namespace Loopwright.Producer;

/// <summary>The view side of one channel: its four cells.</summary>
public sealed class ChannelItem
{
    public int channelIdx;
    public List<LoopCell> LoopCells = new();
}
