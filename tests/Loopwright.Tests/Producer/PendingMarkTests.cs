/*
 * Checks the mark a loop cell shows while a tapped start or stop is still waiting, by opening the
 * looper screen, tapping cells and sampling pixels from decoded screenshots. Looped picks the
 * slots to tap, Lowest samples the ring frame by frame, and Contrast turns two sampled colours
 * into a ratio. RingPixel and TabPixel give positions in layout units, which At converts to
 * screenshot pixels. Cells come from a static registry, so the app must be open before a slot is
 * looked up.
 */
using Loopwright.Producer;
using Loopwright.Tests.Support;
using SkiaSharp;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class PendingMarkTests
{
    /// <summary>
    /// At assumes this pixel width for each screenshot; a window of another width would make it
    /// sample the wrong spots.
    /// </summary>
    private const int Width = 540;

    [Theory]
    [InlineData(1.0 / 60, 0.0)]
    [InlineData(1.0 / 24, 0.01)]
    public void A_pending_cell_stands_three_to_one_apart_from_an_idle_one_at_every_phase(double frame, double jitter)
    {
        using var app = new AppHarness(jitterSeconds: jitter).Open("Looper");
        app.Host.FrameSeconds = frame;
        var pending = Enumerable.Range(0, 5).Select(c => Looped(c, skip: -1)).ToArray();
        // Skipping the pending slot gives a second looping one, so each channel needs at least two
        // among its four slots, or First throws.
        var idle = Enumerable.Range(0, 5).Select(c => Looped(c, skip: pending[c])).ToArray();
        // Cell buttons are numbered by channel, then slot: channel 2, slot 3 is button 11.
        foreach (var (c, j) in pending.Select((j, c) => (c, j))) app.Host.Tap("CellBt", c * 4 + j);

        var startLows = Lowest(app, pending, idle);
        Assert.All(startLows, low => Assert.True(low >= 3, $"pending start {low:0.00}:1"));

        // The next tap asks for a stop only if the loop is already playing, so wait for all five.
        Assert.True(app.Host.RunUntil(() => Enumerable.Range(0, 5).All(c => Cell(c, pending[c]).loopInCell!.audio.IsPlaying)));
        app.Host.RunFor(0.1);
        foreach (var (c, j) in pending.Select((j, c) => (c, j))) app.Host.Tap("CellBt", c * 4 + j);
        var stopLows = Lowest(app, pending, idle);
        Assert.All(stopLows, low => Assert.True(low >= 3, $"pending stop {low:0.00}:1"));
    }

    [Fact]
    public void A_pending_stop_wears_another_sign_than_a_pending_start_and_a_settled_cell_none()
    {
        using var app = Open();
        var j = Looped(4, skip: -1);
        var cell = Cell(4, j);
        app.Host.Tap("CellBt", 16 + j);
        var startTab = TabPixel(app, cell);
        Assert.Equal(PendingMark.StartGlyph, cell.pendingMark!.Glyph.Content);
        Assert.True(app.Host.RunUntil(() => cell.loopInCell!.audio.IsPlaying));
        Assert.False(cell.pendingMark.IsShown);
        app.Host.Tap("CellBt", 16 + j);
        Assert.Equal(PendingMark.StopGlyph, cell.pendingMark.Glyph.Content);
        // Both samples come from the same spot on the same cell, one taken per state.
        Assert.True(Contrast(startTab, TabPixel(app, cell)) >= 3);
        app.Host.Tap("StopAllBt");
        Assert.False(cell.pendingMark.IsShown);
    }

    // The slot of channel c to use: the first that loops (a one-shot never waits for a tick), other than skip.
    private static int Looped(int channel, int skip) =>
        Enumerable.Range(0, 4).First(j => j != skip && Cell(channel, j).barNum > 1);

    // The lowest contrast per channel between the pending cell's ring and the idle cell at the same spot, over one breath.
    private static double[] Lowest(AppHarness app, int[] pending, int[] idle)
    {
        // Starting at the maximum lets the first frame's contrast replace it.
        var lows = Enumerable.Repeat(double.MaxValue, 5).ToArray();
        var end = app.Host.Time + 0.65;
        while (app.Host.Time < end)
        {
            using var shot = SKBitmap.Decode(app.Host.Screenshot());
            for (var c = 0; c < 5; c++)
            {
                // A mark that vanished midway would leave two idle cells to compare, so check it
                // on each frame.
                Assert.True(Cell(c, pending[c]).pendingMark!.IsShown);
                var contrast = Contrast(RingPixel(shot, Cell(c, pending[c])), RingPixel(shot, Cell(c, idle[c])));
                lows[c] = Math.Min(lows[c], contrast);
            }
            app.Host.Frame();
        }
        return lows;
    }

    // Middle of the cell's left edge, inside the ring.
    private static SKColor RingPixel(SKBitmap shot, LoopCell cell)
    {
        var b = cell.Owner.Rect.WorldBounds;
        return At(shot, b.Left + PendingMark.RingWidth / 2, b.MidY);
    }

    // Inside the tab on the top edge, beside its sign.
    private static SKColor TabPixel(AppHarness app, LoopCell cell)
    {
        using var shot = SKBitmap.Decode(app.Host.Screenshot());
        var b = cell.Owner.Rect.WorldBounds;
        return At(shot, b.MidX - 14, b.Top + 16);
    }

    private static SKColor At(SKBitmap shot, float x, float y)
    {
        // The layout is 750 units wide, so the scale is 0.72 and x = 100 lands on pixel 72; the
        // casts truncate.
        var scale = Width / 750f;
        return shot.GetPixel((int)(x * scale), (int)(y * scale));
    }

    private static double Contrast(SKColor a, SKColor b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // Lighter goes over darker, so argument order doesn't matter: equal colours give 1, black
        // and white give 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(SKColor c) => 0.2126 * Linear(c.Red) + 0.7152 * Linear(c.Green) + 0.0722 * Linear(c.Blue);

    private static double Linear(byte v)
    {
        var s = v / 255.0;
        // Bytes up to 10 take the linear branch (10 / 255 is about 0.0392); 11 and above take the
        // power curve.
        return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
