/*
 * Puts loud and quiet material through the limiter, alone or inside an engine, and measures true
 * peak and loudness with the report's meters. Those meters are themselves checked against tones of
 * known level, since the limits asserted elsewhere rest on them. FiveLoops makes the material,
 * PlayThroughEngine returns what a tap and the device got from the same render, and Split parts
 * the channels for the meters. Sound pool pads join after the limiter, so they are judged at the
 * device.
 */
using Loopwright.ContentForge.Report;
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

public sealed class MasterLimiterTests
{
    private const int Rate = AudioFormat.SampleRate;
    private const int Lag = MasterLimiter.LatencyFrames;

    private sealed class CaptureTap : AudioOutputTap
    {
        public readonly List<float> Seen = new();

        /// <summary>
        /// The span cannot be kept beyond the call, so the samples are copied and the blocks join
        /// into one recording.
        /// </summary>
        protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels) => Seen.AddRange(interleaved);
    }

    // Loud material of the kinds that push a limiter: a booming kick, a clipped saw bass, a square
    // chord, noise bursts, and a tone at a quarter of the rate whose peaks fall between samples.
    private static float[][] FiveLoops(int frames, double scale)
    {
        // The fixed seed gives the same noise on each call, so a loud and a quiet set are the same
        // material at two scales.
        var rng = new Random(7);
        var loops = new float[5][];
        for (var v = 0; v < 5; v++) loops[v] = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)Rate;
            var beat = t % 0.5;
            // The saw is cut at 0.8 and stretched back to full scale. The noise is at full level
            // for the first 50 ms of each quarter second and at a tenth otherwise. The last tone
            // is sampled at about 0.707 while its wave reaches 1.
            double[] x =
            [
                Math.Sin(2 * Math.PI * (50 + 100 * Math.Exp(-beat / 0.04)) * beat) * Math.Exp(-beat / 0.3),
                Math.Clamp(2 * (t * 55 % 1) - 1, -0.8, 0.8) / 0.8,
                Math.Sign(Math.Sin(2 * Math.PI * 220 * t)) * 0.9,
                (t % 0.25 < 0.05 ? 1 : 0.1) * (rng.NextDouble() * 2 - 1),
                Math.Sin(2 * Math.PI * Rate / 4 * t + Math.PI / 4),
            ];
            for (var v = 0; v < 5; v++) loops[v][2 * i] = loops[v][2 * i + 1] = (float)(x[v] * scale);
        }
        return loops;
    }

    private static (float[] Tap, float[] Device) PlayThroughEngine(float[][] loops, int frames)
    {
        var engine = new AudioEngine();
        var tap = new CaptureTap();
        tap.Connect(engine);
        for (var v = 0; v < loops.Length; v++)
            new AudioVoice(engine) { Clip = new AudioClip($"loop{v}", loops[v]), Loop = true, Volume = 1f }.Play();
        engine.CommitFrame();
        var device = TestAudio.Render(engine, frames);
        return (tap.Seen.ToArray(), device);
    }

    private static (float[] L, float[] R) Split(float[] interleaved)
    {
        var l = new float[interleaved.Length / 2];
        var r = new float[l.Length];
        for (var i = 0; i < l.Length; i++) { l[i] = interleaved[2 * i]; r[i] = interleaved[2 * i + 1]; }
        return (l, r);
    }

    /// <summary>
    /// At scale 1 the samples of the five loops can add up to about 4.6, at scale 4 to about 18, so
    /// the limiter has to work hard in both cases.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(4.0)]
    public void A_full_scale_mix_of_five_loops_never_passes_the_ceiling_at_the_tap(double scale)
    {
        var (tap, device) = PlayThroughEngine(FiveLoops(Rate, scale), Rate);
        var (l, r) = Split(tap);
        Assert.True(TruePeak.Dbfs(l, r) <= MasterLimiter.CeilingDb, $"true peak {TruePeak.Dbfs(l, r):F2} dBFS");
        Assert.True(device.Max(Math.Abs) < 1f);
        // Limited, not muted: the mix stays loud.
        Assert.True(Loudness.Integrated(l, r, Rate) > -12);
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_bit_for_bit_only_delayed_also_after_the_limiter_worked()
    {
        const int frames = 3 * Rate;
        var loud = FiveLoops(frames, 1.0);
        var quiet = FiveLoops(frames, 0.1);
        // A second of the loud mix first, then two of a quiet one (true peak well under -1 dBFS).
        var input = new float[frames * 2];
        // The index counts samples, two to a frame, so the switch at 2 * Rate falls after one
        // second.
        for (var i = 0; i < input.Length; i++)
            foreach (var loop in i < 2 * Rate ? loud : quiet) input[i] += loop[i];
        var limiter = new MasterLimiter();
        var output = (float[])input.Clone();
        // Process works in place and refuses more than one block, so a copy is cut into blocks and
        // the input is kept for comparison.
        for (var start = 0; start < output.Length; start += 2 * AudioFormat.BlockFrames)
            limiter.Process(output.AsSpan(start, Math.Min(2 * AudioFormat.BlockFrames, output.Length - start)));

        var (ql, qr) = Split(input.AsSpan(2 * Rate).ToArray());
        // A precondition: only a mix that is under the ceiling by itself may be expected to pass
        // unchanged. At scale 0.1 its samples add up to at most about 0.46.
        Assert.True(TruePeak.Dbfs(ql, qr) < -3);
        Assert.True(limiter.GainReductionDb < 1e-3);
        // Released within a second of the loud part: from then on the quiet mix is untouched.
        for (var i = 2 * Rate; i < frames - Lag; i++)
        {
            // Output frame i + Lag carries input frame i, so the loop ends Lag frames early. There
            // is no tolerance: a gain even slightly off 1 would fail.
            Assert.Equal(input[2 * i], output[2 * (i + Lag)]);
            Assert.Equal(input[2 * i + 1], output[2 * (i + Lag) + 1]);
        }
    }

    [Fact]
    public void The_meters_agree_with_the_reference_tones()
    {
        var sine = Enumerable.Range(0, Rate).Select(i => (float)Math.Sin(2 * Math.PI * 1000 * i / Rate)).ToArray();
        var silence = new float[Rate];
        Assert.Equal(-3.01, Loudness.Integrated(sine, silence, Rate), 0.05);
        // Loudness sums the power of both channels, so the same tone on both reads 3.01 dB more
        // than on one.
        Assert.Equal(0.0, Loudness.Integrated(sine, sine, Rate), 0.05);
        // The samples fall at odd multiples of 45 degrees, where the sine is 0.7071 in size: -3.01
        // dB, although the wave peaks at 0 dB.
        var between = Enumerable.Range(0, Rate).Select(i => (float)Math.Sin(Math.PI / 2 * i + Math.PI / 4)).ToArray();
        Assert.Equal(-3.01, 20 * Math.Log10(between.Max()), 0.01);
        // A short interpolator reads a tone this high up a tenth of a dB hot: on the safe side.
        Assert.Equal(0.05, TruePeak.Dbfs(between, between), 0.06);
    }

    [Fact]
    public void Pads_over_a_limited_mix_reach_the_device_under_full_scale_and_a_quiet_pad_untouched()
    {
        var folder = Directory.CreateTempSubdirectory("lw-limit-").FullName;
        try
        {
            var engine = new AudioEngine();
            var pool = new SoundPool(engine, 12, (p, _) => p);
            var path = Path.Combine(folder, "pad.wav");
            File.WriteAllBytes(path, WavWriter.Encode16(Enumerable.Repeat(0.5f, 2 * 4800).ToArray(), 2, Rate));
            var pad = pool.Load(path, false);
            pool.Play(pad, 1f, -1f, 1, 0, 1f);
            var alone = TestAudio.Render(engine, 2048);
            // The first block is left out, and the tolerance leaves room for 16-bit rounding,
            // about 0.00003. The pad lasts 4800 frames, so it is still sounding at the end of the
            // 2048.
            Assert.All(alone.Skip(2 * AudioFormat.BlockFrames), s => Assert.Equal(0.5f, s, 1e-4f));

            foreach (var (loop, v) in FiveLoops(Rate, 2.0).Select((l, v) => (l, v)))
                new AudioVoice(engine) { Clip = new AudioClip($"loop{v}", loop), Loop = true }.Play();
            engine.CommitFrame();
            // Four pads of 0.5 would add 2.0 to a mix that is already at the limiter's ceiling.
            for (var k = 0; k < 4; k++) pool.Play(pad, 1f, -1f, 1, 0, 1f);
            var loud = TestAudio.Render(engine, Rate / 2);
            Assert.True(loud.Max(Math.Abs) < 1f);
            // A peak this high is above the limiter's ceiling, so the pads were really added and
            // not turned down with the mix.
            Assert.True(loud.Max(Math.Abs) > 0.95f);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
