/*
 * Drives voices on a real engine with generated clips and compares the rendered samples with exact
 * numbers, so no audio device or recorded file is involved. A test sets up voices, sends them
 * commands and calls Commit, which publishes the commands and then pulls frames. Output is
 * interleaved stereo, so frame f is read at index 2 * f. Ramp clips hold (n + 1) * Step at frame
 * n, which lets one sample value tell which clip frame was playing.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>Where a voice starts, where its play head reads, and the settings that must not disturb it.</summary>
public sealed class VoicePlayHeadTests
{
    private const int Block = AudioFormat.BlockFrames;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so engine, voices and warnings
    /// never carry over from one case to the next.
    /// </summary>
    private readonly AudioEngine _engine = TestAudio.Unlimited();
    private readonly List<string> _warnings = new();

    public VoicePlayHeadTests() => _engine.Log.Sink = _warnings.Add;

    private AudioVoice Voice(AudioClip clip, bool loop = false) => new(_engine) { Clip = clip, Loop = loop };

    /// <summary>
    /// The commit has to come before the render: commands sent since the last commit take effect in
    /// the frames pulled here.
    /// </summary>
    private float[] Commit(int frames)
    {
        _engine.CommitFrame();
        return TestAudio.Render(_engine, frames);
    }

    [Theory]
    [InlineData(500, false, 501)]
    [InlineData(-5, false, 1)]
    [InlineData(999, false, 1000)]
    [InlineData(5000, false, 1000)] // held to the last frame
    [InlineData(999, true, 1000)]
    public void PlayFrom_starts_on_that_clip_frame_and_the_head_follows(int from, bool loop, int firstValue)
    {
        var voice = Voice(TestAudio.Ramp(1000), loop);
        TestAudio.Render(_engine, 100);
        voice.PlayFrom(from);
        var output = Commit(Block);

        // The block that took the command started 28 frames into this pull.
        Assert.Equal(firstValue * TestAudio.Step, output[2 * 28]);
        var start = firstValue - 1;
        // From 999 in a looping clip of 1000 frames, one block of 128 leaves the head at (999 +
        // 128) % 1000 = 127; without the loop it stops at 1000, one past the last frame.
        var expected = loop ? (start + Block) % 1000 : Math.Min(start + Block, 1000);
        Assert.Equal(expected, voice.PlayedFrame);
        if (loop) Assert.Equal(TestAudio.Step, output[2 * 29]);
    }

    [Fact]
    public void The_head_stays_where_a_one_shot_ended_a_stop_fell_or_a_loop_wrapped()
    {
        var oneShot = Voice(TestAudio.Ramp(200));
        var stoppedAt = Voice(TestAudio.Ramp(1000));
        var stopped = Voice(TestAudio.Ramp(1000));
        var looping = Voice(TestAudio.Ramp(300), loop: true);
        var playing = Voice(TestAudio.Ramp(1000));
        foreach (var v in new[] { oneShot, stoppedAt, stopped, looping, playing }) v.Play();
        // Frame 250 lies inside the second block (128 to 255), so the stop has to be honoured in
        // mid-block, not rounded to a block edge.
        stoppedAt.StopAt(250);
        Commit(2 * Block);
        // Sent after two blocks have been rendered, so this stop takes hold at the start of the
        // third and the head rests at 256.
        stopped.Stop();
        Commit(Block);

        Assert.Equal(200, oneShot.PlayedFrame);
        Assert.Equal(250, stoppedAt.PlayedFrame);
        Assert.Equal(2 * Block, stopped.PlayedFrame);
        // 384 frames played through a 300-frame loop leave the head at 84.
        Assert.Equal(3 * Block % 300, looping.PlayedFrame);
        Assert.Equal(3 * Block, playing.PlayedFrame);
    }

    [Theory]
    [InlineData(1000, 1500, 500)]
    [InlineData(1000, 1001, 1)]
    [InlineData(1000, 1000, 0)]
    [InlineData(1000, 900, 0)]
    public void PlayAt_and_StopAt_sent_in_one_frame_play_exactly_the_frames_between(int start, int stop, int heard)
    {
        var voice = Voice(TestAudio.Ramp(5000));
        voice.PlayAt(start);
        voice.StopAt(stop);
        var output = Commit(2048);

        // Silence can be told from sound by comparing with zero because a ramp's first frame is
        // already one Step, not 0.
        var sounding = Enumerable.Range(0, 2048).Where(f => output[2 * f] != 0).ToArray();
        Assert.Equal(heard, sounding.Length);
        if (heard > 0) Assert.Equal(Enumerable.Range(start, heard), sounding);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_voice_without_sound_to_play_stays_silent_and_quiet_in_the_log(bool loop, bool noClip)
    {
        var voice = new AudioVoice(_engine) { Loop = loop };
        if (!noClip) voice.Clip = new AudioClip("empty", Array.Empty<float>());
        voice.Play();
        voice.PlayFrom(10);
        Assert.False(voice.IsPlaying);

        Assert.Equal(-1, TestAudio.FirstSoundingFrame(Commit(2 * Block)));
        Assert.False(voice.IsPlaying);
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void Volumes_are_held_to_0_to_1_and_a_NaN_is_silence(float asked, float held)
    {
        var voice = Voice(TestAudio.Constant(4 * Block, 0.5f), loop: true);
        voice.Volume = asked;
        _engine.Total.Volume = asked;
        voice.Play();
        Assert.Equal(held, voice.Volume);
        Assert.Equal(held, _engine.Total.Volume);

        var output = Commit(3 * Block);
        // Voice and total volume multiply, so 0.25 on both gives 0.5 * 0.25 * 0.25 = 0.03125. The
        // slice counts samples: 4 * Block of them are two blocks of stereo, and only the third
        // block is compared.
        Assert.All(output[(4 * Block)..], s => Assert.Equal(0.5f * held * held, s));
    }

    [Fact]
    public void Setting_the_same_clip_again_leaves_a_playing_voice_playing()
    {
        var clip = TestAudio.Ramp(1000);
        var voice = Voice(clip, loop: true);
        voice.Play();
        Commit(Block);
        voice.Clip = clip;
        Assert.True(voice.IsPlaying);
        // One block has played, so the next value is 129 * Step; a restart would give Step again.
        Assert.Equal((Block + 1) * TestAudio.Step, Commit(Block)[0]);
    }

    [Fact]
    public void A_frame_with_more_commands_than_one_queue_segment_reaches_the_audio_thread_whole()
    {
        // Three commands a voice (clip, loop, play): 120 voices overrun a segment of 256.
        var voices = Enumerable.Range(0, 120).Select(_ => Voice(TestAudio.Constant(Block, 1f / 256), loop: true)).ToList();
        voices.ForEach(v => v.Play());
        // Every voice adds 1/256, so a single lost play command would show as a sum of 119/256.
        // These fractions are exact in a float, which allows comparing for equality.
        Assert.All(Commit(Block), s => Assert.Equal(120f / 256, s));
    }
}
