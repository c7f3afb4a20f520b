/*
 * Adds a two-partial body tone to noise filtered in two bands, each part with its own envelope.
 * The buffer length is a separate argument, so a much longer noise decay needs a longer length too
 * or it is cut.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Fast-decaying body tone plus band-passed noise.</summary>
internal static class Snare
{
    public static float[] Render(Rng rng, double tone = 195, double noiseDecay = 0.16, double body = 0.55,
        double center = 2600, double length = 0.35)
    {
        var n = Audio.Frames(length);
        var o = new float[n];
        var bp = new Svf();
        var hp = new Svf();
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var f = tone * (1 + 0.4 * Math.Exp(-t / 0.01));
            phase += f / Audio.Rate;
            var b = (Math.Sin(2 * Math.PI * phase) + 0.4 * Math.Sin(2 * Math.PI * phase * 1.6)) * Env.Ad(t, 0.0008, 0.09);
            var noise = rng.Bipolar();
            // Both filters take the same noise sample: one draw per frame feeds the main band and
            // the bright edge.
            var nz = bp.Bp(noise, center, 0.6) * 1.4 + hp.Hp(noise, 6000, 0.7) * 0.35;
            o[i] = (float)(b * body + nz * Env.Ad(t, 0.0008, noiseDecay));
        }
        return o;
    }
}
