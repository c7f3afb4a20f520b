/*
 * Tests the clock that starts and stops loops on bar ticks, by running a host frame by frame in
 * simulated time. Rig binds one pack at a given tempo, taps arm or disarm slots, and RunTicks
 * advances the frames and reports when LoopCount changed. At 120 BPM a bar lasts 240 / 120 = 2
 * seconds, so ticks fall near 2, 4, 6 seconds and so on. Armed slots start and disarmed loops stop
 * on odd ticks only, the permitted ones. Where the exact sample matters, an OnsetTap on the audio
 * engine is read instead of the frame time.
 */
using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Engine;

public sealed class BarClockTests
{
    /// <summary>Runs frames until <paramref name="until"/>, noting the frame time of every tick.</summary>
    private static List<double> RunTicks(PackRig rig, double until, Action<int>? onTick = null)
    {
        var ticks = new List<double>();
        // Starts from the present count, so a later call reports only ticks that come after it.
        var last = rig.Dj.LoopCount;
        while (rig.Host.Time < until)
        {
            rig.Host.Frame();
            if (rig.Dj.LoopCount == last) continue;
            last = rig.Dj.LoopCount;
            ticks.Add(rig.Host.Time);
            // Called after the whole frame, so the callback sees the voices as this tick left
            // them.
            onTick?.Invoke(last);
        }
        return ticks;
    }

    /// <summary>
    /// The oneShots numbers index the pack's loops as channel * 4 + slot, so 9 is Slot(2, 1).
    /// </summary>
    private static PackRig Rig(int bpm, double frameSeconds = 1.0 / 60, double jitter = 0, params int[] oneShots)
    {
        var rig = new PackRig(frameSeconds, jitter);
        rig.AddPack(11, PackRig.MakePack("Eleven", bpm, oneShots));
        rig.Bind();
        return rig;
    }

    [Fact]
    public void A_loop_armed_with_nothing_playing_sounds_from_the_first_tick()
    {
        using var rig = Rig(120);
        var tap = new ViewObject("tap", rig.Context).AddComponent(new OnsetTap { Engine = rig.Host.Context.Audio });
        var start = rig.Host.Time;
        var startFrame = rig.Host.Context.Audio.MixedFrames;
        rig.Tap(2, 1);
        Assert.True(rig.Dj.isLooperActive);
        Assert.Equal(0, rig.Dj.LoopCount);
        double? sounding = null;
        while (sounding is null)
        {
            rig.Host.Frame();
            if (rig.Slot(2, 1).audio.IsPlaying) sounding = rig.Host.Time;
        }
        // The loop is seen playing at the first frame at or after the bar's end, hence up to one
        // frame late.
        Assert.InRange(sounding.Value - start, 2.0 - 1e-9, 2.0 + 1.0 / 60 + 1e-9);
        Assert.Equal(1, rig.Dj.LoopCount);
        Assert.False(rig.Dj.isSpeakAllowed);
        rig.Host.RunFor(0.2);
        // The sound itself is exact to the sample, whatever the frame rate: 2 seconds are 48000
        // frames at 24000 per second, after the grid's fixed lead.
        Assert.Equal(startFrame + BarGrid.LeadFrames + 48000, tap.Sounds[0].Frame);
    }

    /// <summary>
    /// The times count from tick 1 at 2 seconds. Arming at 5.9 seconds still catches tick 3 at 6;
    /// arming at 6.1 misses it, and tick 4 is even, so the loop waits for tick 5 at 10.
    /// </summary>
    [Theory]
    [InlineData(0.1, 3)]
    [InlineData(1.5, 3)]
    [InlineData(3.9, 3)]
    [InlineData(4.1, 5)]
    [InlineData(5.9, 5)]
    public void A_loop_armed_in_a_running_clock_starts_at_the_next_odd_tick(double armedAfter, int expected)
    {
        using var rig = Rig(120);
        rig.Tap(0, 0);
        RunTicks(rig, 2.0 + armedAfter);
        Assert.InRange(rig.Dj.LoopCount, expected - 2, expected - 1);
        rig.Tap(3, 2);
        var startedAt = -1;
        RunTicks(rig, 12.5, k => { if (startedAt < 0 && rig.Slot(3, 2).audio.IsPlaying) startedAt = k; });
        Assert.Equal(expected, startedAt);
        Assert.True(rig.Slot(0, 0).audio.IsPlaying);
    }

    [Fact]
    public void Arming_another_slot_of_a_playing_channel_swaps_them_on_the_same_permitted_tick()
    {
        using var rig = Rig(120);
        rig.Tap(1, 0);
        RunTicks(rig, 2.5);
        rig.Tap(1, 3);
        // Tick 2 at 4 seconds has passed without a swap; the two checks lie just before and just
        // after tick 3 at 6 seconds.
        RunTicks(rig, 5.9);
        Assert.True(rig.Slot(1, 0).audio.IsPlaying);
        Assert.False(rig.Slot(1, 3).audio.IsPlaying);
        RunTicks(rig, 6.1);
        Assert.False(rig.Slot(1, 0).audio.IsPlaying);
        Assert.True(rig.Slot(1, 3).audio.IsPlaying);
    }

    [Fact]
    public void Disarming_stops_at_the_next_permitted_tick_and_the_clock_ends_one_tick_later()
    {
        using var rig = Rig(120);
        rig.Tap(4, 1);
        RunTicks(rig, 2.5);
        rig.Tap(4, 1);
        var playingAfter = new Dictionary<int, bool>();
        var ticks = RunTicks(rig, 20, k => playingAfter[k] = rig.Slot(4, 1).audio.IsPlaying);
        // Ticks 2, 3 and 4: the loop plays on through the even tick, stops on tick 3, and tick 4
        // finds nothing left and ends the clock.
        Assert.Equal([true, false, false], playingAfter.Values);
        Assert.Equal(3, ticks.Count);
        Assert.False(rig.Dj.isLooperActive);

        // Arming after the clock has ended begins a new count from zero.
        rig.Tap(4, 1);
        Assert.Equal(0, rig.Dj.LoopCount);
        Assert.True(rig.Dj.isSpeakAllowed);
    }

    [Fact]
    public void StopAll_silences_every_voice_at_once_and_logs_one_event()
    {
        using var rig = Rig(120);
        rig.Tap(0, 0);
        rig.Tap(1, 1);
        rig.Tap(2, 2);
        RunTicks(rig, 2.5);
        // Armed but not yet sounding, so StopAll has to clear waiting slots as well as playing
        // ones.
        rig.Tap(3, 3);
        var tap = new ViewObject("tap", rig.Context).AddComponent(new OnsetTap { Engine = rig.Host.Context.Audio });
        rig.Host.Frame();
        Assert.NotEmpty(tap.Sounds);
        // Taken right before StopAll: no sound may begin at or after this frame, even one that was
        // already scheduled.
        var stopFrame = rig.Host.Context.Audio.MixedFrames;
        rig.Dj.StopAll();
        Assert.All(rig.Dj.Channels.SelectMany(c => c.loops), l => Assert.False(l.audio.IsPlaying || l.chosen));
        Assert.False(rig.Dj.isLooperActive);
        var stopAll = Assert.Single(rig.Host.Context.Analytics.Events, e => e.Name == "producer_stopAll");
        var param = Assert.Single(stopAll.Parameters);
        Assert.Equal(("pack_name", (object)"Eleven"), (param.Name, param.Value));
        var count = rig.Dj.LoopCount;
        RunTicks(rig, 12);
        Assert.Equal(count, rig.Dj.LoopCount);
        Assert.False(rig.Slot(3, 3).audio.IsPlaying);
        Assert.DoesNotContain(tap.Sounds, s => s.Frame >= stopFrame);
    }

    [Fact]
    public void An_armed_one_shot_replays_on_permitted_ticks_and_keeps_the_clock_running()
    {
        using var rig = Rig(120, oneShots: 9);
        rig.Tap(2, 1);
        var starts = new List<int>();
        var wasPlaying = false;
        // A start is seen as silence at one tick and sound at the next, so the clip must be over
        // by each even tick. Six ticks fit before 13 seconds, at 2 to 12.
        var ticks = RunTicks(rig, 13, k =>
        {
            var playing = rig.Slot(2, 1).audio.IsPlaying;
            if (playing && !wasPlaying) starts.Add(k);
            wasPlaying = playing;
        });
        Assert.Equal([1, 3, 5], starts);
        Assert.Equal(6, ticks.Count);
    }

    [Fact]
    public void The_clock_never_stops_a_one_shot_and_keeps_ticking_while_it_sounds()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120, 9));
        rig.WriteClip("Eleven", "clip9", 7.0);
        rig.Bind();
        rig.Tap(0, 0);
        RunTicks(rig, 2.5);
        rig.Tap(0, 0);
        // Played directly at about 2.5 seconds without arming, the 7 second clip ends near 9.5. It
        // still sounds at ticks 2, 3 and 4, and tick 5 at 10 seconds finds silence and ends the
        // clock.
        rig.Slot(2, 1).audio.Play();
        var shotAfter = new List<bool>();
        var ticks = RunTicks(rig, 20, _ => shotAfter.Add(rig.Slot(2, 1).audio.IsPlaying));
        Assert.False(rig.Slot(0, 0).audio.IsPlaying);
        Assert.Equal([true, true, true, false], shotAfter);
        Assert.Equal(4, ticks.Count);
        Assert.False(rig.Dj.isLooperActive);
    }

    [Fact]
    public void A_tempo_change_spaces_the_ticks_after_the_one_already_waited_for_by_the_new_bar()
    {
        using var rig = Rig(120);
        rig.Tap(0, 1);
        var start = rig.Host.Time;
        var ticks = RunTicks(rig, start + 4.5);
        // Changed between the ticks at 4 and 6 seconds. The one at 6 keeps its place, and the next
        // follow 240 / 90 = 2.667 seconds apart, near 8.667 and 11.333.
        rig.Dj.BPM = 90;
        ticks.AddRange(RunTicks(rig, start + 12));
        var bar = (double)(240f / 90);
        double[] expected = [2, 4, 6, 6 + bar, 6 + 2 * bar];
        Assert.Equal(expected.Length, ticks.Count);
        for (var k = 0; k < expected.Length; k++) Assert.InRange(ticks[k] - start, expected[k] - 1e-6, expected[k] + 1.0 / 60 + 1e-6);
    }

    /// <summary>
    /// With 3 channels of 2 cells, the voice at (4, 3) has no cell on the screen but must stop all
    /// the same; 0 stands for a destroyed registry.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    public void StopAll_stops_every_voice_with_the_producer_screen_gone_or_holding_fewer_cells(int channels, int cells)
    {
        using var rig = Rig(120);
        rig.Tap(0, 0);
        rig.Tap(4, 3);
        RunTicks(rig, 2.5);
        var registry = rig.AddRegistry(channels, cells);
        if (channels == 0) registry.Owner.Destroy();
        else registry.PackName!.Content = "Eleven";
        rig.Dj.StopAll();
        Assert.All(rig.Dj.Channels.SelectMany(c => c.loops), l => Assert.False(l.audio.IsPlaying || l.chosen));
        var stopAll = Assert.Single(rig.Host.Context.Analytics.Events, e => e.Name == "producer_stopAll");
        Assert.Equal((object)"Eleven", Assert.Single(stopAll.Parameters).Value);
    }

    [Theory]
    [InlineData(120, 60.0, 0.0)]
    [InlineData(120, 60.0, 0.008)]
    [InlineData(120, 23.0, 0.0)]
    [InlineData(90, 60.0, 0.0)]
    [InlineData(90, 23.0, 0.0)]
    public void Ticks_stay_within_one_frame_of_their_place_over_ten_minutes(int bpm, double fps, double jitter)
    {
        using var rig = Rig(bpm, 1.0 / fps, jitter);
        rig.Tap(0, 1);
        var start = rig.Host.Time;
        var ticks = RunTicks(rig, start + 600);
        var period = (double)(240f / bpm);
        Assert.InRange(ticks.Count, (int)(600 / period) - 1, (int)(600 / period) + 1);
        // Each tick is measured from the start, not from the tick before, so small errors that add
        // up over 300 bars at 120 BPM would show.
        for (var k = 1; k <= ticks.Count; k++)
            Assert.InRange(ticks[k - 1] - (start + k * period), -1e-6, 1.0 / fps + jitter + 1e-6);
    }
}
