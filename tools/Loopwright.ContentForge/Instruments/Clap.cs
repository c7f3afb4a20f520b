/*
 * Shapes one stream of band-passed noise with overlapping envelopes, so the bursts and the tail
 * share a single filter and its state.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Several noise bursts a few milliseconds apart, then a longer band-passed tail.</summary>
internal static class Clap
{
    public static float[] Render(Rng rng, double tail = 0.22, double center = 1500)
    {
        var n = Audio.Frames(tail + 0.1);
        var o = new float[n];
        var bp = new Svf();
        double[] bursts = [0, 0.010, 0.021, 0.031];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var env = 0.0;
            foreach (var b in bursts) env = Math.Max(env, Env.Ad(t - b, 0.0005, 0.012));
            // The tail starts with the last burst, at 31 ms. Taking the maximum, not the sum,
            // keeps overlapping envelopes from adding up in level.
            env = Math.Max(env, 0.55 * Env.Ad(t - bursts[^1], 0.001, tail));
            o[i] = (float)(bp.Bp(rng.Bipolar(), center, 0.9) * env * 2.2);
        }
        return o;
    }
}
