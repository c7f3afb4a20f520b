/*
 * Pins down when voices start, stop and change, to the exact frame, by rendering ramps whose
 * values tell which clip frame is heard. Calls on a voice change IsPlaying at once, but the mixer
 * learns of them at CommitFrame and acts from the next block it mixes. Blocks are 128 frames, and
 * frames mixed but not yet handed out come first in the next render. The limiter is bypassed, so
 * most comparisons are exact.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

public class VoiceMixingTests
{
    private readonly AudioEngine _engine = TestAudio.Unlimited();

    /// <summary>
    /// Routes the voice through the first group found for "Master". Volume stays at its default,
    /// which the exact comparisons need to be 1.
    /// </summary>
    private AudioVoice Voice(AudioClip clip, bool loop = false) =>
        new(_engine) { Clip = clip, Loop = loop, OutputGroup = _engine.Total.FindMatchingGroups("Master")[0] };

    [Fact]
    public void Voices_started_in_one_frame_start_on_the_same_sample_even_if_the_device_pulls_between_calls()
    {
        var left = Voice(TestAudio.Ramp(1000, leftOnly: true));
        var right = Voice(TestAudio.Ramp(1000, rightOnly: true));
        TestAudio.Render(_engine, 300);

        left.Play();
        TestAudio.Render(_engine, 77); // the audio thread runs while the frame's code is still going
        right.Play();
        _engine.CommitFrame();
        var output = TestAudio.Render(_engine, 600);

        // 377 frames have been rendered and 384 mixed, so the start is found at index 7. One ramp
        // is only on the left and the other only on the right, so each voice can be read alone;
        // equal size on both sides means they started on the same sample.
        var start = TestAudio.FirstSoundingFrame(output);
        Assert.True(start > 0);
        for (var f = start; f < start + 500; f++)
        {
            Assert.Equal((f - start + 1) * TestAudio.Step, output[2 * f]);
            Assert.Equal(-output[2 * f], output[2 * f + 1]);
        }
    }

    [Fact]
    public void Nothing_starts_before_the_frame_is_committed_but_IsPlaying_is_true_at_once()
    {
        var voice = Voice(TestAudio.Ramp(500));
        voice.Play();
        Assert.True(voice.IsPlaying);
        // 256 frames are two whole blocks, so nothing is left over and the committed voice is
        // heard from index 0 of the next render.
        Assert.Equal(-1, TestAudio.FirstSoundingFrame(TestAudio.Render(_engine, 256)));
        _engine.CommitFrame();
        Assert.Equal(0, TestAudio.FirstSoundingFrame(TestAudio.Render(_engine, 256)));
    }

    /// <summary>
    /// The lengths cover a clip longer than a block, one that ends exactly with it, and a single
    /// frame that wraps at every sample.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(128)]
    [InlineData(1)]
    public void A_looping_clip_repeats_bit_exactly(int frames)
    {
        var clip = TestAudio.Ramp(frames);
        var voice = Voice(clip, loop: true);
        TestAudio.Render(_engine, 50);
        voice.Play();
        _engine.CommitFrame();
        // Rendering 50 frames left 78 already mixed, so the loop starts at index 78. The extra 256
        // frames leave room for that offset after three full passes.
        var output = TestAudio.Render(_engine, 3 * frames + 256);

        var start = TestAudio.FirstSoundingFrame(output);
        var samples = clip.Floats;
        for (var k = 0; k < 3 * frames * 2; k++)
            Assert.Equal(samples[k % (frames * 2)], output[start * 2 + k]);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_one_shot_stops_reporting_playing_after_its_last_frame_and_goes_silent()
    {
        var voice = Voice(TestAudio.Ramp(200));
        voice.Play();
        _engine.CommitFrame();
        TestAudio.Render(_engine, 128);
        Assert.True(voice.IsPlaying);
        // The second block holds the clip's last 72 frames, so index 71 carries ramp value 200 and
        // silence starts at 72. IsPlaying turns false through rendering alone, with no commit in
        // between.
        var second = TestAudio.Render(_engine, 128);
        Assert.False(voice.IsPlaying);
        Assert.Equal(200 * TestAudio.Step, second[2 * 71]);
        Assert.All(second[(2 * 72)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Volume_scales_only_its_own_voice()
    {
        // The voices share no channel, so the left shows only the halved one and the right only
        // the other, at double scale.
        var half = Voice(TestAudio.Ramp(600, leftOnly: true));
        var full = Voice(TestAudio.Ramp(600, scale: 2f, rightOnly: true));
        half.Volume = 0.5f;
        half.Play();
        full.Play();
        _engine.CommitFrame();
        var output = TestAudio.Render(_engine, 512);

        for (var f = 0; f < 512; f++)
        {
            Assert.Equal((f + 1) * TestAudio.Step * 0.5f, output[2 * f]);
            Assert.Equal(-(f + 1) * TestAudio.Step * 2f, output[2 * f + 1]);
        }
    }

    [Fact]
    public void A_volume_change_on_a_playing_voice_ramps_over_one_block()
    {
        var voice = Voice(TestAudio.Constant(2000, 0.5f), loop: true);
        voice.Play();
        _engine.CommitFrame();
        TestAudio.Render(_engine, 128);
        voice.Volume = 0f;
        _engine.CommitFrame();
        var output = TestAudio.Render(_engine, 256);

        // Starts at 1 because each frame is compared with the one before it. An even ramp falls by
        // 0.5 / 128 a frame; the limit of twice that allows rounding but catches a jump.
        for (var f = 1; f < 128; f++)
        {
            Assert.True(output[2 * f] < output[2 * f - 2], $"frame {f} does not fall");
            Assert.True(output[2 * f - 2] - output[2 * f] < 0.5f / 64, $"frame {f} steps");
        }
        // Sample index 256 is frame 128, the first after the ramp.
        Assert.All(output[256..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Stop_silences_at_the_next_block_and_Play_restarts_from_the_first_frame()
    {
        var voice = Voice(TestAudio.Ramp(1000), loop: true);
        voice.Play();
        _engine.CommitFrame();
        TestAudio.Render(_engine, 300);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        _engine.CommitFrame();
        // After 300 frames, 84 of the old block are still to come and may sound; silence is
        // required only after them. Together the renders reach frame 512, a block edge, so the
        // restarted clip is heard at index 0.
        var rest = TestAudio.Render(_engine, 84 + 128);
        Assert.Equal(-1, TestAudio.FirstSoundingFrame(rest[(2 * 84)..]));

        voice.Play();
        _engine.CommitFrame();
        var again = TestAudio.Render(_engine, 128);
        Assert.Equal(TestAudio.Step, again[0]);
    }

    [Fact]
    public void PlayAt_starts_on_exactly_that_engine_frame()
    {
        var voice = Voice(TestAudio.Ramp(400));
        TestAudio.Render(_engine, 256);
        voice.PlayAt(1000);
        _engine.CommitFrame();
        var output = TestAudio.Render(_engine, 1000);

        // The render begins at engine frame 256, so frame 1000 is at index 744. It lies 104 frames
        // into its block, which shows that timed starts are not rounded to block edges.
        Assert.Equal(1000 - 256, TestAudio.FirstSoundingFrame(output));
        Assert.Equal(TestAudio.Step, output[2 * (1000 - 256)]);
    }

    [Fact]
    public void StopAt_ends_on_exactly_that_frame_where_a_voice_started_there_takes_over()
    {
        var old = Voice(TestAudio.Ramp(300), loop: true);
        var next = Voice(TestAudio.Ramp(300), loop: true);
        old.Play();
        _engine.CommitFrame();
        TestAudio.Render(_engine, 256);
        old.StopAt(1000);
        next.PlayAt(1000);
        // IsPlaying is already false although the old loop sounds until frame 1000.
        Assert.False(old.IsPlaying);
        _engine.CommitFrame();
        var output = TestAudio.Render(_engine, 1000);

        // Frame 999 is the old loop's (999 % 300 = 99 -> ramp value 100); frame 1000 the new loop's first.
        Assert.Equal(100 * TestAudio.Step, output[2 * (999 - 256)]);
        Assert.Equal(TestAudio.Step, output[2 * (1000 - 256)]);
        // A second ramp value with nothing added shows that the old loop is gone, not mixed under
        // the new one.
        Assert.Equal(2 * TestAudio.Step, output[2 * (1001 - 256)]);
    }

    [Theory]
    [InlineData(true, 300, 1000, 1)]    // 1000 frames late on a 300-frame loop: offset 100
    [InlineData(false, 2000, 1000, 1)]  // one-shot still sounding: joins at offset 1000
    [InlineData(false, 600, 1000, 0)]   // one-shot that would have ended: stays silent
    [InlineData(false, 1000, 1000, 0)]  // ended on the very frame the block starts
    public void PlayAt_in_the_past_keeps_the_phase(bool loop, int clipFrames, int lateFrames, int expectSound)
    {
        var voice = Voice(TestAudio.Ramp(clipFrames), loop);
        // 2048 frames are 16 whole blocks, so the late start at frame 1048 is judged at the block
        // beginning at 2048. A one-shot of 1000 frames ends exactly there and has nothing left to
        // play.
        TestAudio.Render(_engine, 2048);
        voice.PlayAt(2048 - lateFrames);
        _engine.CommitFrame();
        var output = TestAudio.Render(_engine, 128);

        if (expectSound == 0)
        {
            Assert.Equal(-1, TestAudio.FirstSoundingFrame(output));
            Assert.False(voice.IsPlaying);
            // Not started is not broken: the next play sounds from the first frame.
            voice.Play();
            _engine.CommitFrame();
            Assert.Equal(TestAudio.Step, TestAudio.Render(_engine, 128)[0]);
            return;
        }
        // The voice joins where it would have been had it started on time: 1000 % 300 = 100 gives
        // ramp value 101 for the loop, and the 2000-frame one-shot gives 1001.
        var offset = loop ? lateFrames % clipFrames : lateFrames;
        Assert.Equal((offset + 1) * TestAudio.Step, output[0]);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Odd_pull_sizes_give_the_same_stream_as_whole_blocks()
    {
        var reference = TestAudio.Unlimited();
        var a = new AudioVoice(reference) { Clip = TestAudio.Ramp(777), Loop = true };
        var b = Voice(TestAudio.Ramp(777), loop: true);
        a.Play();
        b.Play();
        reference.CommitFrame();
        _engine.CommitFrame();
        var whole = TestAudio.Render(reference, 128 * 40);

        var pieces = new List<float>();
        // The first six pulls add up to 1760, so the last one completes 5120 frames, 40 blocks.
        // They end before, on and after block edges, and the 777-frame loop does not line up with
        // blocks either.
        foreach (var n in new[] { 1, 127, 129, 500, 3, 1000, 128 * 40 - 1760 })
            pieces.AddRange(TestAudio.Render(_engine, n));
        Assert.Equal(whole, pieces.ToArray());
        // Because the total is a whole number of blocks, exactly as many frames are mixed as were
        // handed out.
        Assert.Equal(128 * 40, _engine.MixedFrames);
    }

    [Fact]
    public void Changing_the_clip_stops_the_voice_and_ClipLength_follows_it()
    {
        var voice = Voice(TestAudio.Ramp(1200), loop: true);
        Assert.Equal(0.05f, voice.ClipLength);
        voice.Play();
        // The clip changes while Play is still waiting for the commit, so the commit must not
        // start either clip. The lengths are in seconds: 1200 frames at 24000 Hz are 0.05.
        voice.Clip = TestAudio.Ramp(2400);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0.1f, voice.ClipLength);
        _engine.CommitFrame();
        Assert.Equal(-1, TestAudio.FirstSoundingFrame(TestAudio.Render(_engine, 256)));
    }

    [Fact]
    public void Mixing_allocates_nothing_in_steady_state()
    {
        var clip = TestAudio.Ramp(3000);
        for (var i = 0; i < 20; i++) Voice(clip, loop: true).Play();
        _engine.CommitFrame();
        var buffer = new float[256 * 2];
        // Warm past the runtime's tiered compilation, whose call counting may allocate on this thread.
        for (var i = 0; i < 3000; i++)
        {
            _engine.CommitFrame();
            _engine.Render(buffer);
        }

        // The counter covers only the calling thread, which works because Render mixes on the
        // thread that calls it. The buffer is made beforehand and reused, so any byte counted
        // comes from committing or mixing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            _engine.CommitFrame();
            _engine.Render(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
