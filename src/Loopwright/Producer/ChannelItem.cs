using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>The view side of one channel: its four cells and its colour set.</summary>
public sealed class ChannelItem
{
    public int channelIdx;
    public List<LoopCell> LoopCells = new();
    public Rgba Brit;
    public Rgba Dim;
    public Rgba Dark;
    public Rgba Shimmer;

    /// <summary>The channel's role beside its row of the grid.</summary>
    public Text? nameLabel;

    /// <summary>The name of the cover each cell shows while the channel is not heard.</summary>
    internal const string VeilName = "muteVeil";

    /// <summary>Dims the channel's row while the mixer keeps it out of the mix.</summary>
    public void showSilenced(bool silenced)
    {
        foreach (var cell in LoopCells) cell.Owner.Find(VeilName)?.SetShown(silenced);
    }

    /// <summary>Returns every cell whose loop is silent to its unlit look, in slot order.</summary>
    public void deLightAllCells()
    {
        foreach (var cell in LoopCells)
            if (cell.loopInCell is { audio.IsPlaying: false }) cell.deLight();
    }
}
