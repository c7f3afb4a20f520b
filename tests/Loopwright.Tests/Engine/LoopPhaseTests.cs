/*
 * Presses and stops loops at random for 600 simulated seconds and checks, to the frame, where they
 * sound. GridRig binds clips that click once per bar, so a click marks a bar line and its height
 * tells how many loops sound together. The test keeps its own model of the playing slots, compares
 * it with the DJ on every tick and notes the clicks due. At the end those are matched both ways
 * with what OnsetTap heard.
 */
using Loopwright.Content.Records;
using Loopwright.Engine;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Engine;

public sealed class LoopPhaseTests
{
    // Five at once stay under the limiter's ceiling, so what the tap hears is their exact sum.
    private const float Impulse = 0.125f;

    /// <summary>A pack of 2- and 4-bar loops whose clips hold one impulse at the start of every bar.</summary>
    private static PackRig GridRig(int bpm, int seed)
    {
        var rig = new PackRig(jitterSeconds: 0.008, seed: seed);
        // Frames in a bar of four beats: 48000 at 120 BPM, 64000 at 90. Both divide evenly, so no
        // rounding error builds up over the bars.
        var bar = 240 * 24000 / bpm;
        var pack = new SoundPack { name = "Grid", BPM = bpm };
        for (var k = 0; k < 20; k++)
        {
            pack.Loops.Add(new Sound { name = $"g{k}", pos = $"g{k}", barNum = k % 2 == 0 ? 2 : 4 });
            rig.WriteClip("Grid", $"g{k}", pack.Loops[k].barNum * bar, i => i % bar == 0 ? Impulse : 0f);
        }
        rig.WritePackaged("11.json", JsonRecords.ToJson(new SoundLibrary { data = { pack } }));
        rig.Bind();
        return rig;
    }

    [Theory]
    [InlineData(120, 3)]
    [InlineData(90, 4)]
    public void Loops_started_by_the_clock_begin_every_cycle_exactly_on_its_grid(int bpm, int seed)
    {
        using var rig = GridRig(bpm, seed);
        var audio = rig.Host.Context.Audio;
        var tap = new ViewObject("tap", rig.Context).AddComponent(new OnsetTap { Engine = audio });
        var dj = rig.Dj;
        var bar = 240L * 24000 / bpm;
        var period = (double)dj.deltaT;
        var random = new Random(seed);
        var playing = new bool[20];
        var expected = new Dictionary<long, int>();
        // One loop's click as loaded, after 16-bit encoding; a mix value divided by it gives a
        // loop count.
        var unit = rig.Slot(0, 0).audio.Clip!.Sample(0);
        long g0 = 0;
        var start = 0.0;
        var lastCount = 0;
        var ticks = 0;
        var nextAction = 0.5;
        while (rig.Host.Time < 600)
        {
            if (rig.Host.Time >= nextAction)
            {
                nextAction = rig.Host.Time + random.NextDouble() * 3 * period;
                if (random.Next(40) == 0 && dj.isLooperActive)
                {
                    dj.StopAll();
                    Array.Clear(playing);
                    // Ticks are noted before their sound is mixed, so a stop cancels the clicks
                    // from MixedFrames on, while earlier ones stay due.
                    foreach (var f in expected.Keys.Where(f => f >= audio.MixedFrames).ToList()) expected.Remove(f);
                }
                else
                {
                    var k = random.Next(20);
                    dj.Channels[k / 4].loops[k % 4].setLoop();
                    if (!dj.isLooperActive)
                    {
                        // Each start from silence lays a new grid: tick n is due at frame g0 + n *
                        // bar.
                        dj.GetHigh();
                        (g0, start, lastCount) = (audio.MixedFrames + BarGrid.LeadFrames, rig.Host.Time, 0);
                    }
                }
            }
            rig.Host.Frame();
            if (dj.LoopCount == lastCount) continue;
            var tick = lastCount = dj.LoopCount;
            ticks++;
            // Loops start and stop on odd ticks only: one pressed after tick 1 waits through tick
            // 2 and sounds from tick 3.
            var permitted = tick % 2 == 1;
            var active = false;
            for (var s = 0; s < 20; s++)
            {
                var armed = dj.Channels[s / 4].loops[s % 4].chosen;
                // Read before playing changes, so the tick that ends the last loop still counts as
                // active and the next one does not.
                active |= playing[s] || armed;
                if (armed && permitted) playing[s] = true;
                else if (!armed && permitted) playing[s] = false;
                Assert.Equal(playing[s], dj.Channels[s / 4].loops[s % 4].audio.IsPlaying);
            }
            Assert.Equal(active, dj.isLooperActive);
            Assert.Equal(!permitted, dj.isSpeakAllowed);
            Assert.InRange(rig.Host.Time - (start + tick * period), -1e-6, 1.0 / 60 + 0.008 + 1e-6);
            var sounding = playing.Count(p => p);
            if (sounding > 0) expected[g0 + tick * bar] = sounding;
        }
        Assert.True(ticks > 200);
        foreach (var (frame, value) in tap.Sounds)
        {
            Assert.True(expected.TryGetValue(frame, out var want), $"sound off the grid at frame {frame}");
            Assert.Equal(want, value / unit, 3);
        }
        var heard = tap.Sounds.Select(s => s.Frame).ToHashSet();
        // Clicks within the limiter's latency of the end have not reached the tap yet, so they are
        // not asked for.
        Assert.All(expected.Keys.Where(f => f < audio.MixedFrames - MasterLimiter.LatencyFrames), f => Assert.Contains(f, heard));
    }
}
