using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>
/// Shows the tempo and where the bar clock stands in its two-bar span: the first lamp fills through
/// the bar after a change-over, the second through the bar that leads to the next one.
/// </summary>
public sealed class ClockLamp : Behaviour
{
    private int _seenCount = -1;
    private double _barStart;

    /// <summary>The tempo label.</summary>
    internal Text Tempo = null!;

    /// <summary>The two bar lamps, filled images.</summary>
    internal Image[] Bars = [];

    /// <inheritdoc />
    /// <remarks>The lamps fill while the clock runs; one more tick empties them after it stops.</remarks>
    protected override bool NeedsTicks => DJ.Instance.isLooperActive || _seenCount != -1 || Tempo.Content != TempoText;

    private static string TempoText => DJ.Instance.BPM > 0 ? DJ.Instance.BPM + " BPM" : "";

    /// <inheritdoc />
    protected override void OnTick(float deltaTime)
    {
        var dj = DJ.Instance;
        Tempo.Content = TempoText;
        var now = Host.Clock.Time;
        if (!dj.isLooperActive || dj.BPM <= 0)
        {
            _seenCount = -1;
            foreach (var bar in Bars) bar.FillAmount = 0;
            return;
        }
        if (dj.LoopCount != _seenCount)
        {
            _seenCount = dj.LoopCount;
            _barStart = now;
        }
        var progress = (float)((now - _barStart) / dj.deltaT);
        var leading = dj.LoopCount % 2 == 0;
        Bars[0].FillAmount = leading ? 1 : progress;
        Bars[1].FillAmount = leading ? progress : 0;
    }
}
