/*
 * Sums a falling sine and a short noise burst, then soft-clips them together, so the loud strike
 * is rounded more than the ring.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Pitched membrane: sine with a small pitch drop and a touch of noise.</summary>
internal static class Tom
{
    public static float[] Render(Rng rng, double freq, double decay = 0.35, double noise = 0.12)
    {
        var n = Audio.Frames(decay + 0.05);
        var o = new float[n];
        var phase = 0.0;
        var bp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // The pitch starts at 1.5 times the note, so a 90 Hz tom begins at 135 Hz.
            phase += freq * (1 + 0.5 * Math.Exp(-t / 0.03)) / Audio.Rate;
            var s = Math.Sin(2 * Math.PI * phase) * Env.Ad(t, 0.001, decay);
            var nz = bp.Bp(rng.Bipolar(), freq * 6, 1) * noise * Env.Exp(t, 0.05);
            o[i] = Audio.Soft((float)((s + nz) * 1.3));
        }
        return o;
    }
}
