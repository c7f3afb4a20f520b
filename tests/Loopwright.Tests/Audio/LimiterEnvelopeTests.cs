using Loopwright.ContentForge.Report;
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>How the limiter's gain moves: ahead of a peak, on it, and back home after it.</summary>
public sealed class LimiterEnvelopeTests
{
    private const int Rate = AudioFormat.SampleRate;
    private const int Block = AudioFormat.BlockFrames;
    private const int Lag = MasterLimiter.LatencyFrames;

    // Where a limited peak lands: the detector keeps two tenths of a dB under the ceiling.
    private static readonly float Target = (float)Math.Pow(10, (MasterLimiter.CeilingDb - 0.2) / 20);

    private static float[] Limit(float[] input, MasterLimiter limiter, int block = Block)
    {
        var output = (float[])input.Clone();
        for (var at = 0; at < output.Length; at += 2 * block)
            limiter.Process(output.AsSpan(at, Math.Min(2 * block, output.Length - at)));
        return output;
    }

    [Theory]
    [InlineData(1000, 4f, 0f)]
    [InlineData(1000, 0f, -4f)]
    [InlineData(1000, 1.5f, 1.5f)]
    [InlineData(3, 2f, 0f)]              // in the very first block
    [InlineData(127, 8f, 0f)]            // the last frame of a block: found only in the next, quiet one
    [InlineData(3 * Block - 1, 0f, 8f)]
    [InlineData(2 * Block - 4, 3f, -3f)]
    [InlineData(2 * Block, -2f, 2f)]     // the first frame of a block
    public void A_lone_click_comes_out_at_the_target_delayed_and_nothing_else_moves(int frame, float left, float right)
    {
        var input = new float[2 * 16 * Block];
        input[2 * frame] = left;
        input[2 * frame + 1] = right;
        var output = Limit(input, new MasterLimiter());

        var at = frame + Lag;
        Assert.Equal(Math.Sign(left) * (left == 0 ? 0 : Target), output[2 * at], 5);
        Assert.Equal(Math.Sign(right) * (right == 0 ? 0 : Target), output[2 * at + 1], 5);
        output[2 * at] = output[2 * at + 1] = 0;
        Assert.All(output, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_gain_ramps_down_ahead_of_a_burst_holds_it_at_the_target_and_recovers_in_80_ms_steps()
    {
        // A quiet bed the gain can be read on, with a loud burst in it.
        const int start = 1000, length = 600;
        const float bed = 0.25f, loud = 2f;
        var frames = 3 * Rate / 2;
        var input = new float[2 * frames];
        for (var i = 0; i < frames; i++) input[2 * i] = input[2 * i + 1] = i is >= start and < start + length ? loud : bed;
        var output = Limit(input, new MasterLimiter());
        double Gain(int i) => output[2 * (i + Lag)] / (double)input[2 * i];

        // The edge of the burst rings a little over it, so the deepest gain sits a hair under target / loud.
        var deepest = Enumerable.Range(start - Lag, Lag + length).Min(Gain);
        Assert.InRange(deepest, 0.85 * Target / loud, Target / loud);
        for (var i = 0; i < start - Lag; i++) Assert.Equal(1.0, Gain(i));
        for (var i = start - Lag; i < start; i++)
        {
            Assert.True(Gain(i) <= Gain(i - 1), $"frame {i} rises in the attack");
            Assert.True(Gain(i - 1) - Gain(i) <= (1 - deepest) / (Lag - 4), $"frame {i} steps");
        }
        for (var i = start; i < start + length; i++) Assert.True(output[2 * (i + Lag)] <= Target, $"frame {i} over the target");
        // Once the gain has come back from the ringing of the edge, a steady overload sits exactly on the target.
        for (var i = start + 300; i < start + length - Lag; i++) Assert.Equal(Target, output[2 * (i + Lag)], 5);

        // Past the hold the distance from unity shrinks by e every 80 ms, then the bed passes untouched.
        var from = start + length + Lag + 100;
        var tau = (int)(0.08 * Rate);
        Assert.Equal(Math.Exp(-1), (1 - Gain(from + tau)) / (1 - Gain(from)), 2);
        for (var i = frames - Rate / 4; i < frames - Lag; i++) Assert.Equal(bed, output[2 * (i + Lag)]);
    }

    [Fact]
    public void Gain_reduction_reads_the_depth_of_the_last_block_and_zero_once_released()
    {
        var limiter = new MasterLimiter();
        var loud = new float[2 * Block];
        Array.Fill(loud, 2f);
        for (var k = 0; k < 4; k++) limiter.Process(loud.AsSpan().ToArray());
        Assert.Equal(20 * Math.Log10(2 / Target), limiter.GainReductionDb, 2);

        for (var k = 0; k < 2 * Rate / Block; k++) limiter.Process(new float[2 * Block]);
        Assert.Equal(0f, limiter.GainReductionDb);
    }

    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.7f, 0f)]
    [InlineData(0f, 0.75f)]
    public void A_tone_whose_samples_stay_under_the_ceiling_but_whose_peaks_between_them_pass_it_is_held_under(float left, float right)
    {
        // A quarter of the rate, a quarter turn off the samples: every sample is 3 dB under the true peak.
        var frames = Rate / 4;
        var input = new float[2 * frames];
        for (var i = 0; i < frames; i++)
        {
            var x = (float)(Math.Sqrt(2) * Math.Sin(Math.PI / 2 * i + Math.PI / 4));
            input[2 * i] = left * x;
            input[2 * i + 1] = right * x;
        }
        Assert.All(input, s => Assert.True(Math.Abs(s) < Target));
        var output = Limit(input, new MasterLimiter());

        var (l, r) = Split(output[(2 * Block)..]);
        Assert.True(TruePeak.Dbfs(l, r) <= MasterLimiter.CeilingDb, $"true peak {TruePeak.Dbfs(l, r):F2} dBFS");
        Assert.True(TruePeak.Dbfs(l, r) > MasterLimiter.CeilingDb - 0.5, $"true peak {TruePeak.Dbfs(l, r):F2} dBFS");
    }

    [Theory]
    [InlineData(500)]
    [InlineData(Block - 1)]
    [InlineData(2 * Block - 2)]
    public void A_pair_of_equal_samples_under_the_ceiling_with_a_peak_between_them_over_it_is_held_under(int frame)
    {
        var input = new float[2 * 8 * Block];
        input[2 * frame] = input[2 * frame + 2] = 0.8f;
        input[2 * frame + 1] = input[2 * frame + 3] = -0.8f;
        var (il, ir) = Split(input);
        Assert.True(TruePeak.Dbfs(il, ir) > MasterLimiter.CeilingDb);

        var (l, r) = Split(Limit(input, new MasterLimiter()));
        Assert.True(TruePeak.Dbfs(l, r) <= MasterLimiter.CeilingDb, $"true peak {TruePeak.Dbfs(l, r):F2} dBFS");
    }

    private static (float[] L, float[] R) Split(float[] interleaved) =>
        (interleaved.Where((_, i) => i % 2 == 0).ToArray(), interleaved.Where((_, i) => i % 2 == 1).ToArray());

    [Theory]
    [InlineData(Block, false)]
    [InlineData(1, false)]
    [InlineData(Block + 1, true)]
    public void A_block_longer_than_the_engines_is_refused(int frames, bool refused)
    {
        var block = new float[2 * frames];
        var limiter = new MasterLimiter();
        if (refused) Assert.Throws<ArgumentOutOfRangeException>(() => limiter.Process(block));
        else limiter.Process(block);
    }
}
