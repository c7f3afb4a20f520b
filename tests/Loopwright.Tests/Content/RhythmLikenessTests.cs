using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Packs;
using Loopwright.ContentForge.Report;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.Tests.Content;

/// <summary>The rhythm likeness the drum variations are held to, on small loops whose answer is known.</summary>
public sealed class RhythmLikenessTests
{
    private const int Rate = ContentReport.Rate;

    [Theory]
    [InlineData(125, "x...x...x...x...", "..x...x...x...x.")]
    [InlineData(90, "x.........x.....|x.......x.x.....", "x.x.x.x.x.x.x.x.")]
    public void A_two_bar_loop_reads_the_same_against_a_four_bar_loop_as_against_its_own_two_bars(int bpm, string kicks, string hats)
    {
        var loop = Loop(bpm, kicks, hats);
        var twice = loop.Concat(loop).ToArray();
        var other = Loop(bpm, "x.....x...x.....", "...x..x....x..x.");

        Assert.InRange(Similarity.Rhythm(loop, twice, Rate), 0.99, 1 + 1e-9);
        // At 90 BPM two bars are no whole number of 10 ms frames: the grid falls a little differently on four.
        Assert.Equal(Similarity.Rhythm(other, loop, Rate), Similarity.Rhythm(other, twice, Rate), 0.02);
        Assert.InRange(Similarity.Rhythm(other, loop, Rate), -1, 0.8);
    }

    private static float[] Loop(int bpm, string kicks, string hats)
    {
        var groove = new Groove(bpm, 0);
        var rng = new Rng(7);
        var canvas = new ClipCanvas(groove, [Chord.Parse("Am")], 2, 2 * groove.BarFrames, true, rng);
        canvas.Hits(kicks, DrumSet.One(Kick.Render(rng)), 1);
        canvas.Hits(hats, DrumSet.One(Hat.Render(rng)), 0.3);
        return canvas.Dry.L;
    }
}
