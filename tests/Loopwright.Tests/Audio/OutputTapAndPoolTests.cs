/*
 * Checks the output tap and the sound pool against a real engine by rendering frames and comparing
 * samples. A voice reaches the output through the master limiter, and so
 * MasterLimiter.LatencyFrames late; a pool pad is added behind both limiter and tap, without that
 * delay. Voice calls wait for CommitFrame, while pool calls take effect at the next mixed block
 * without one. The engine mixes 128 frames at a time, and a render that ends inside a block leaves
 * the rest for the next render, which is where the odd offsets come from.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

public sealed class OutputTapAndPoolTests : IDisposable
{
    private readonly AudioEngine _engine = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("lw-pool-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Copies each block out of the span, which is only valid during the call. The channel check
    /// comes before the copy: if it threw, the engine would contain it as it does ThrowingTap's
    /// exception, and the failure would show as samples missing from Seen.
    /// </summary>
    private sealed class RecordingTap : AudioOutputTap
    {
        public readonly List<float> Seen = new();
        public int Calls;

        protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels)
        {
            Assert.Equal(2, channels);
            Seen.AddRange(interleaved);
            Calls++;
        }
    }

    private sealed class ThrowingTap : AudioOutputTap
    {
        protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels) =>
            throw new InvalidOperationException("tap bug");
    }

    private string WriteWav(AudioClip clip)
    {
        // Each sound gets its own name, so one test can write several. The rate must match the
        // engine's: the tests count file frames as output frames, and resampling would change both
        // lengths and values.
        var path = Path.Combine(_folder, $"{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, WavWriter.Encode16(clip.Floats, 2, 24000));
        return path;
    }

    [Fact]
    public void The_tap_sees_exactly_the_voices_bus_behind_the_limiter_and_the_pool_only_reaches_the_output()
    {
        var tap = new RecordingTap();
        tap.Connect(_engine);
        var voice = new AudioVoice(_engine) { Clip = TestAudio.Ramp(2000, leftOnly: true) };
        var pool = new SoundPool(_engine, 12, (p, _) => p);
        var pad = pool.Load(WriteWav(TestAudio.Constant(2000, 0.25f)), false);

        // The voice needs the commit to start; the pad is played after it and still sounds from
        // frame 0 of the render.
        voice.Play();
        _engine.CommitFrame();
        pool.Play(pad, 1f, -1f, 1, 0, 1f);
        var output = TestAudio.Render(_engine, 512);

        Assert.Equal(512 * 2, tap.Seen.Count);
        const int lag = MasterLimiter.LatencyFrames;
        for (var f = 0; f < 512; f++)
        {
            // The ramp's first value, one Step, arrives at frame LatencyFrames. Comparison is
            // exact because ramp values are multiples of a power of two; the pad's 0.25 went
            // through a 16-bit file, so the sums below get a tolerance.
            Assert.Equal(f < lag ? 0f : (f - lag + 1) * TestAudio.Step, tap.Seen[2 * f]);
            Assert.Equal(0f, tap.Seen[2 * f + 1]);
            Assert.Equal(tap.Seen[2 * f] + 0.25f, output[2 * f], 1e-4f);
            Assert.Equal(0.25f, output[2 * f + 1], 1e-4f);
        }
    }

    /// <summary>
    /// The throwing tap is connected between the other two, so the last tap's calls show that a
    /// fault neither ends the round of taps nor the render. 256 frames are two blocks of 128, hence
    /// two calls.
    /// </summary>
    [Fact]
    public void A_switched_off_tap_is_not_called_and_a_faulting_tap_does_not_stop_the_output()
    {
        var off = new RecordingTap { Enabled = false };
        off.Connect(_engine);
        new ThrowingTap().Connect(_engine);
        var after = new RecordingTap();
        after.Connect(_engine);
        var voice = new AudioVoice(_engine) { Clip = TestAudio.Ramp(500) };
        voice.Play();
        _engine.CommitFrame();

        var output = TestAudio.Render(_engine, 256);

        Assert.Equal(0, off.Calls);
        Assert.Equal(2, after.Calls);
        Assert.Equal(TestAudio.Step, output[2 * MasterLimiter.LatencyFrames]);
    }

    [Fact]
    public void A_pad_sounds_in_the_very_next_block_and_right_minus_one_means_the_left_volume()
    {
        var pool = new SoundPool(_engine, 12, (p, _) => p);
        var pad = pool.Load(WriteWav(TestAudio.Constant(1000, 0.5f)), false);
        // Rendering 100 frames mixes a whole block of 128, so 28 silent frames are still to be
        // handed out before the pad can be heard.
        TestAudio.Render(_engine, 100); // 28 frames of the current block are already mixed

        pool.Play(pad, 0.5f, -1f, 1, 0, 1f);
        var output = TestAudio.Render(_engine, 256);

        Assert.Equal(28, TestAudio.FirstSoundingFrame(output));
        Assert.Equal(output[2 * 28], output[2 * 28 + 1]);
        Assert.Equal(0.25f, output[2 * 28], 1e-4f);

        // 356 frames are now rendered and 384 mixed, so the second pad also starts at index 28.
        // The first, 1000 frames long, is still sounding: left 0.25 + 0.5 x 0.5 = 0.5, right 0.25
        // + 0.5 x 0.25 = 0.375.
        pool.Play(pad, 0.5f, 0.25f, 1, 0, 1f);
        var both = TestAudio.Render(_engine, 128);
        Assert.Equal(0.5f, both[2 * 28], 1e-4f);
        Assert.Equal(0.375f, both[2 * 28 + 1], 1e-4f);
    }

    [Theory]
    // priorities of streams 1..12, priority of the 13th play, the stream (1-based) that gives way
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 1 }, 1, 2)]      // stream 1 has priority 2: the oldest of the lowest is stream 2
    [InlineData(new[] { 1, 2, 3 }, 0, 4)]
    public void The_thirteenth_play_on_a_twelve_stream_pool_steals_the_oldest_of_the_lowest_priority(
        int[] raised, int newPriority, int stolen)
    {
        var pool = new SoundPool(_engine, 12, (p, _) => p);
        var pad = pool.Load(WriteWav(TestAudio.Constant(4800, 1f / 8)), false);
        // Stream k plays at volume k/64, so the level of the sum tells which stream is missing.
        // Play order is age: stream 1 is the oldest.
        for (var k = 1; k <= 12; k++) pool.Play(pad, k / 64f, -1f, raised.Contains(k) ? 2 : 1, 0, 1f);
        pool.Play(pad, 13 / 64f, -1f, newPriority, 0, 1f);

        var output = TestAudio.Render(_engine, 128);

        Assert.Equal(12, pool.ActiveStreams);
        // Volumes 1 to 13 add up to 91. With stream 1 stolen, 90 / 64 / 8 = 0.1758 remains; a
        // different victim would move the sum by at least 1/512, far over the tolerance. In the
        // third case the newcomer has the lowest priority of all and still takes a slot.
        var expected = (Enumerable.Range(1, 13).Sum() - stolen) / 64f / 8;
        Assert.Equal(expected, output[0], 1e-4f);
    }

    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(2f, 500)]
    [InlineData(0.5f, 2000)]
    [InlineData(4f, 500)] // rates are held to 0.5..2
    public void The_rate_changes_how_long_a_sound_lasts(float rate, int expectedFrames)
    {
        var pool = new SoundPool(_engine, 12, (p, _) => p);
        var pad = pool.Load(WriteWav(TestAudio.Constant(1000, 0.5f)), false);
        pool.Play(pad, 1f, -1f, 1, 0, rate);
        var output = TestAudio.Render(_engine, 2560);

        // The index counts interleaved samples, so halving it gives the frame. A sound of 1000
        // frames at rate 2 ends on frame 499, and rate 4 gives the same because it is held to 2.
        var last = Array.FindLastIndex(output, s => s != 0) / 2;
        Assert.Equal(expectedFrames - 1, last);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1.5f, 1)]
    [InlineData(0.75f, 0)]
    public void Between_frames_a_pad_is_read_on_the_line_from_one_frame_to_the_next(float rate, int loops)
    {
        // A ramp, not a constant: a wrong neighbour, a wrong weight or a lost channel changes the value.
        const int length = 200;
        // Scale 64 brings the last ramp value to 200 x 64 / 16384 = 0.78, large but below full
        // scale. The expected values are taken from the decoded file, since 16-bit encoding has
        // already rounded the ramp.
        var path = WriteWav(TestAudio.Ramp(length, scale: 64));
        var clip = ClipDecoder.DecodeFile(path);
        var pool = new SoundPool(_engine, 12, (p, _) => p);
        var pad = pool.Load(path, false);
        pool.Play(pad, 1f, -1f, 1, loops, rate);
        var output = TestAudio.Render(_engine, 1024);

        float At(int frame) => clip.Sample(2 * frame);
        for (var i = 0; i < 1024; i++)
        {
            var x = i * (double)rate;
            var expected = 0f;
            // Past the last pass the pad must be silent. At rate 0.5 with one repeat the sound
            // lasts 400 / 0.5 = 800 frames, so the rest of the 1024 checks the silence.
            if (x < length * (loops + 1))
            {
                // Splits the read position into pass, frame and fraction. At rate 1.5, output
                // frame 133 reads x = 199.5: pass 0, frame 199, fraction 0.5, halfway from the
                // last frame to the first of the second pass. With no repeat left, the same
                // position would give half the last value.
                var pass = (int)(x / length);
                var within = x - pass * length;
                var p = (int)within;
                var f = (float)(within - p);
                // The last frame leads into the first when the sound plays again, else into silence.
                var next = p + 1 < length ? At(p + 1) : pass < loops ? At(0) : 0f;
                expected = At(p) + (next - At(p)) * f;
            }
            Assert.Equal(expected, output[2 * i], 1e-6f);
            Assert.Equal(-expected, output[2 * i + 1], 1e-6f);
        }
    }

    [Fact]
    public void Loop_count_repeats_and_unload_and_release_silence_the_pool()
    {
        var pool = new SoundPool(_engine, 4, (p, _) => p);
        var pad = pool.Load(WriteWav(TestAudio.Constant(100, 0.5f)), false);
        pool.Play(pad, 1f, -1f, 1, 2, 1f); // plays three times
        var output = TestAudio.Render(_engine, 512);
        // Three passes of 100 frames fill 0 to 299, so frame 300 is the first silent one.
        Assert.NotEqual(0f, output[2 * 299]);
        Assert.Equal(0f, output[2 * 300]);

        // A loop count of -1 repeats without end, so the silence that follows can only come from
        // Unload. Playing an unloaded sound returns 0, the id that stands for no stream.
        pool.Play(pad, 1f, -1f, 1, -1, 1f);
        pool.Unload(pad);
        Assert.Equal(-1, TestAudio.FirstSoundingFrame(TestAudio.Render(_engine, 256)));
        Assert.Equal(0, pool.Play(pad, 1f, -1f, 1, 0, 1f));

        var other = pool.Load(WriteWav(TestAudio.Constant(100, 0.5f)), false);
        pool.Play(other, 1f, -1f, 1, -1, 1f);
        pool.Release();
        Assert.Equal(-1, TestAudio.FirstSoundingFrame(TestAudio.Render(_engine, 256)));
        Assert.Equal(0, pool.Play(other, 1f, -1f, 1, 0, 1f));
    }

    [Fact]
    public void A_missing_or_broken_file_loads_as_a_silent_sound_and_paths_go_through_the_resolver()
    {
        File.WriteAllBytes(Path.Combine(_folder, "broken.ogg"), "OggS not really"u8.ToArray());
        var asked = new List<(string, bool)>();
        var pool = new SoundPool(_engine, 12, (p, data) =>
        {
            asked.Add((p, data));
            return Path.Combine(_folder, p);
        });

        var missing = pool.Load("Pad/kit/none.ogg", false);
        var broken = pool.Load("broken.ogg", true);
        Assert.NotEqual(missing, broken);
        // A sound that failed to load still has its own id, and playing it returns a real stream
        // id, so callers see no difference from a sounding one.
        Assert.NotEqual(0, pool.Play(missing, 1f, -1f, 1, 0, 1f));
        pool.Play(broken, 1f, -1f, 1, 0, 1f);

        Assert.Equal(-1, TestAudio.FirstSoundingFrame(TestAudio.Render(_engine, 256)));
        // The resolver gets the path and the flag just as they were given to Load, once per load
        // and in call order; only the path it returns is opened.
        Assert.Equal([("Pad/kit/none.ogg", false), ("broken.ogg", true)], asked);
    }
}
