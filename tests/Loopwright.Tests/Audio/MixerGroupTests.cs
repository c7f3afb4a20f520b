/*
 * Plays clips of known values into named groups and compares meters, output and tap blocks with
 * sums worked out by hand. The same name leads to the same group, so a test can reach the meter,
 * mute or solo of a channel that the Play helper routed a voice to. New voices need a CommitFrame
 * before they are rendered; mute, solo and volume changed later act on the next render and ramp
 * over one block. Exact comparisons therefore render that block first and check the one after it.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>Channel groups of the mixer "Total": meters, mute, solo and the master volume.</summary>
public class MixerGroupTests
{
    private const int Block = AudioFormat.BlockFrames;
    private readonly AudioEngine _engine = TestAudio.Unlimited();

    // A 750 Hz sine has 32 samples a cycle at 24000 Hz, so every block holds its exact peak.
    private static AudioClip Sine(float peak, int frames = 24000)
    {
        var s = new float[frames * 2];
        for (var i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = peak * MathF.Sin(2 * MathF.PI * i / 32f);
        return new AudioClip("sine", s);
    }

    /// <summary>
    /// Starts the voice but does not commit, so the caller can add several voices and then call
    /// CommitFrame once.
    /// </summary>
    private AudioVoice Play(AudioClip clip, string group, bool loop = true)
    {
        var voice = new AudioVoice(_engine) { Clip = clip, Loop = loop, OutputGroup = _engine.Total.Group(group) };
        voice.Play();
        return voice;
    }

    [Fact]
    public void A_meter_reads_minus_6_02_dBFS_for_a_half_scale_sine_and_its_hold_falls_after_one_and_a_half_seconds()
    {
        Play(Sine(0.5f, 24000), "Channel 1", loop: false);
        _engine.CommitFrame();
        var meter = _engine.Total.Group("Channel 1").Meter;
        // Half of the one-second sine, so the meters are read while it still sounds.
        TestAudio.Render(_engine, 12000);
        Assert.Equal(-6.02f, LevelMeter.ToDecibels(meter.Peak), 2);
        Assert.Equal(-6.02f, LevelMeter.ToDecibels(meter.Hold), 2);
        Assert.Equal(-6.02f, LevelMeter.ToDecibels(_engine.Total.Meter.Peak), 2);

        TestAudio.Render(_engine, 24000); // the sine ended 0.5 s ago; silence since
        // Half a second of silence at 20 dB a second takes the peak from -6 to about -16 dB, while
        // the hold has not moved.
        Assert.True(LevelMeter.ToDecibels(meter.Peak) < -15f);
        Assert.Equal(-6.02f, LevelMeter.ToDecibels(meter.Hold), 2);
        Assert.True(meter.Rms < meter.Hold);

        TestAudio.Render(_engine, 24000 - 2 * Block); // just short of 1.5 s after the last loud block
        Assert.Equal(-6.02f, LevelMeter.ToDecibels(meter.Hold), 2);
        // One block more than the two held back above, which takes the silence just past 1.5 s. By
        // then the peak has fallen some 30 dB, to about -36, and the hold no longer stands above
        // it at -6.
        TestAudio.Render(_engine, 3 * Block);
        Assert.True(LevelMeter.ToDecibels(meter.Hold) < -30f);
        Assert.False(meter.Clipped);
    }

    [Fact]
    public void The_rms_bar_is_slower_than_the_peak_and_settles_at_the_sine_rms()
    {
        Play(Sine(0.5f), "Channel 1");
        _engine.CommitFrame();
        var meter = _engine.Total.Group("Channel 1").Meter;
        TestAudio.Render(_engine, 2 * Block);
        // The sine's RMS is about 0.354, so a reading under 0.2 shows that the bar is still
        // rising.
        Assert.True(meter.Rms < 0.2f, $"rms {meter.Rms} after two blocks");
        TestAudio.Render(_engine, 48000);
        // 0.5 divided by the square root of 2 is 0.3536, which is -9.03 dB.
        Assert.Equal(-9.03f, LevelMeter.ToDecibels(meter.Rms), 1);
    }

    [Fact]
    public void The_clip_lamp_lights_at_full_scale_and_stays_lit_until_reset()
    {
        // Each channel stays at 0.6, but the sum is 1.2: the lamp of the total must light and that
        // of the channel must not.
        Play(TestAudio.Constant(Block, 0.6f), "Channel 1", loop: false);
        Play(TestAudio.Constant(Block, 0.6f), "Channel 2", loop: false);
        _engine.CommitFrame();
        // The clips last one block, so the other nine are silent and the lamp has to stay lit
        // through them.
        TestAudio.Render(_engine, 10 * Block);
        Assert.True(_engine.Total.Meter.Clipped);
        Assert.False(_engine.Total.Group("Channel 1").Meter.Clipped);
        _engine.Total.Meter.ResetClip();
        TestAudio.Render(_engine, Block);
        Assert.False(_engine.Total.Meter.Clipped);
    }

    // Channel k plays a ramp scaled by k + 1, so every sum of channels is a different number.
    [Theory]
    [InlineData(new[] { 2 }, new int[0], new[] { 0, 1, 3 })]
    [InlineData(new int[0], new[] { 1 }, new[] { 1 })]
    [InlineData(new int[0], new[] { 0, 3 }, new[] { 0, 3 })]
    [InlineData(new[] { 3 }, new[] { 0, 3 }, new[] { 0 })]
    [InlineData(new[] { 0, 1, 2, 3 }, new int[0], new int[0])]
    public void Mute_silences_exactly_its_channel_and_solo_leaves_exactly_the_soloed_ones(int[] muted, int[] soloed, int[] heard)
    {
        var frames = 1000;
        for (var k = 0; k < 4; k++) Play(TestAudio.Ramp(frames, k + 1), $"Channel {k + 1}");
        _engine.CommitFrame();
        TestAudio.Render(_engine, 3 * Block);
        foreach (var k in muted) _engine.Total.Group($"Channel {k + 1}").Mute = true;
        foreach (var k in soloed) _engine.Total.Group($"Channel {k + 1}").Solo = true;
        TestAudio.Render(_engine, Block); // the block that ramps the change in

        var output = TestAudio.Render(_engine, 4 * Block);
        // With channel 2 muted, the rest add up to 1 + 2 + 4 = 7 times the ramp. Mute wins over
        // solo: with 0 and 3 soloed and 3 muted, only channel 0 is left and the scale is 1.
        var scale = heard.Sum(k => k + 1);
        for (var f = 0; f < output.Length / 2; f++)
        {
            // Four blocks were rendered before this output, so it starts at frame 4 * Block of the
            // looping ramp, whose frame n is n + 1 steps high.
            var ramp = (4 * Block + f) % frames + 1;
            Assert.Equal(ramp * TestAudio.Step * scale, output[2 * f]);
        }
    }

    [Fact]
    public void A_voice_on_the_master_group_stays_heard_while_a_channel_is_soloed()
    {
        var master = new AudioVoice(_engine) { Clip = TestAudio.Constant(10000, 0.25f), OutputGroup = _engine.Master };
        master.Play();
        Play(TestAudio.Constant(10000, 0.125f), "Channel 1");
        Play(TestAudio.Constant(10000, 0.0625f), "Channel 2");
        _engine.Total.Group("Channel 1").Solo = true;
        _engine.CommitFrame();
        TestAudio.Render(_engine, Block);
        // 0.25 from the master group plus 0.125 from the soloed channel; the other channel would
        // make it 0.4375. These values add exactly in floating point, so no tolerance is needed.
        Assert.All(TestAudio.Render(_engine, Block), x => Assert.Equal(0.375f, x));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_master_volume_scales_the_output_and_the_tap_hears_it(float volume)
    {
        var tap = new BlockTap();
        tap.Connect(_engine);
        Play(TestAudio.Constant(10000, 0.5f), "Channel 1");
        _engine.CommitFrame();
        // One block at the initial volume, so that the change below ramps from a sounding 0.5.
        TestAudio.Render(_engine, Block);
        _engine.Total.Volume = volume;
        var ramp = TestAudio.Render(_engine, Block);
        Assert.Equal(0.5f * volume, ramp[^1], 6); // the change is ramped over one block, no step
        // The largest change, down to 0, moves the first frame by one step of 0.5 / Block; the
        // extra one percent allows for rounding.
        Assert.True(Math.Abs(ramp[0] - 0.5f) <= 0.5f / Block * 1.01f);
        var output = TestAudio.Render(_engine, Block);
        Assert.All(output, x => Assert.Equal(0.5f * volume, x));
        Assert.Equal(output, tap.Last);
    }

    [Fact]
    public void A_tap_that_hears_the_pools_gets_the_pads_and_every_block_exactly_once()
    {
        var tap = new BlockTap();
        tap.Connect(_engine);
        var folder = Directory.CreateTempSubdirectory("lw-group-").FullName;
        try
        {
            var path = Path.Combine(folder, "pad.wav");
            File.WriteAllBytes(path, WavWriter.Encode16(TestAudio.Constant(10 * Block, 0.25f).Floats, 2, 24000));
            var pool = new SoundPool(_engine, 4, (p, _) => p);
            pool.Play(pool.Load(path, false), 1f, -1f, 1, 0, 1f);
            TestAudio.Render(_engine, Block);
            // The pad is already playing, but a tap hears only the mix until HearsPools is set.
            Assert.All(tap.Last, x => Assert.Equal(0f, x));
            // Set while the tap is connected, and it counts from the next block on; the pad lasts
            // ten blocks, so it is still sounding then.
            tap.HearsPools = true;
            var heard = TestAudio.Render(_engine, Block);
            Assert.Equal(heard, tap.Last);
            Assert.All(tap.Last, x => Assert.Equal(0.25f, x, 3));
            // Two blocks, two calls: the pads come inside the block of the mix, not in a call of
            // their own.
            Assert.Equal(2, tap.Calls);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class BlockTap : AudioOutputTap
    {
        public float[] Last = [];
        public int Calls;

        protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels)
        {
            // Copied because the span cannot outlive the call; only the latest block is kept.
            Last = interleaved.ToArray();
            Calls++;
        }
    }
}
