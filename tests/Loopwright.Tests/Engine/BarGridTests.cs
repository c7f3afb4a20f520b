/*
 * Tests the arithmetic that places tick numbers in seconds and in audio frames, without a host or
 * sound. Restart sets the origin and tempo, and Retempo changes the bar length from a given tick
 * on.
 */
using Loopwright.Engine;

namespace Loopwright.Tests.Engine;

public sealed class BarGridTests
{
    [Fact]
    public void A_tempo_change_spaces_later_ticks_by_the_new_bar_from_the_place_of_the_last_tick()
    {
        var grid = new BarGrid();
        grid.Restart(10, 1000, 120);
        grid.Retempo(4, 90);
        // Four bars of 2 seconds and two of 2.667 give 10 + 8 + 5.333 = 23.333 seconds.
        Assert.Equal(10 + 4 * 2.0 + 2 * (double)(240f / 90), grid.Time(6), 9);
        Assert.Equal(1000 + BarGrid.LeadFrames + 4 * 48000 + 2 * 64000, grid.Frame(6));
    }

    [Fact]
    public void Following_an_unchanged_tempo_every_tick_adds_no_rounding()
    {
        // 92 BPM is 62608.7 frames a bar: re-anchoring on every tick would round each bar up.
        var grid = new BarGrid();
        grid.Restart(0, 0, 92);
        for (var tick = 1; tick <= 50; tick++) grid.Retempo(tick - 1, 92);
        Assert.Equal(BarGrid.LeadFrames + (long)Math.Round(50 * 240.0 * 24000 / 92), grid.Frame(50));
    }
}
