namespace Loopwright.Runtime.Views;

/// <summary>The way a slider's value grows along its track.</summary>
public enum SliderDirection
{
    /// <summary>0 at the left edge, 1 at the right edge.</summary>
    LeftToRight,

    /// <summary>0 at the bottom edge, 1 at the top edge (a mixer fader).</summary>
    BottomToTop,
}
