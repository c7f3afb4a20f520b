/*
 * Renders transition and texture sounds as mono buffers of the requested length, mostly by
 * sweeping a filter over noise from the caller's generator. Sweeps follow the position within the
 * buffer, so they stretch with the duration, while the impact's filter decays in real seconds.
 * Draws come from the shared generator in sample order, so changing how many are made alters
 * whatever is rendered from it afterwards.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Transitions: noise risers and downlifters with sweeping band-pass, impacts.</summary>
internal static class Fx
{
    public static float[] Riser(Rng rng, double seconds, double from = 300, double to = 8000, double tone = 0)
    {
        var n = Audio.Frames(seconds);
        var o = new float[n];
        var bp = new Svf();
        var osc = new PolyBlep(0);
        for (var i = 0; i < n; i++)
        {
            var m = i / (double)n;
            // A geometric sweep covers equal musical intervals in equal times: from 300 to 8000 Hz
            // the halfway point is about 1549 Hz, not 4150.
            var f = from * Math.Pow(to / from, m);
            var x = bp.Bp(rng.Bipolar(), f, 2.5) * 1.8 + osc.Saw(f / 8) * tone * 0.3;
            // From a bed 10 dB down rather than from silence: a looping riser builds and falls back, never drops out.
            var amp = (0.32 + 0.68 * Math.Pow(m, 1.6)) * Math.Min(1, (n - i) / (double)Audio.Frames(0.01));
            o[i] = (float)(x * amp);
        }
        return o;
    }

    public static float[] Downlifter(Rng rng, double seconds)
    {
        var n = Audio.Frames(seconds);
        var o = new float[n];
        var bp = new Svf();
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var m = i / (double)n;
            var f = 7000 * Math.Pow(150 / 7000.0, m);
            // The tone under the noise falls two octaves, from 220 to 55 Hz. Summing the phase
            // keeps the sine continuous while its frequency changes.
            phase += (220 * Math.Pow(0.25, m)) / Audio.Rate;
            var x = bp.Bp(rng.Bipolar(), f, 2) * 1.6 + Math.Sin(2 * Math.PI * phase) * 0.35;
            // The 240-sample ramp avoids a click at the start, and the power curve brings the end
            // close to silence.
            o[i] = (float)(x * Math.Pow(1 - m, 1.5) * Math.Min(1, i / 240.0));
        }
        return o;
    }

    public static float[] Impact(Rng rng, double seconds = 2.5)
    {
        var kick = Kick.Render(rng, 110, 38, 0.12, 1.2, 0.6, 2.5);
        var n = Audio.Frames(seconds);
        var o = new float[n];
        var lp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // The kick has its own fixed length, so it is padded with silence in a longer impact
            // and cut off in a shorter one.
            var k = i < kick.Length ? kick[i] : 0;
            var noise = lp.Lp(rng.Bipolar(), 9000 * Math.Exp(-t / 0.5) + 300, 0.7) * Env.Exp(t, seconds * 0.7);
            o[i] = (float)(k * 0.9 + noise * 0.7);
        }
        return o;
    }

    /// <summary>Filtered noise bed with sparse crackle, for lo-fi texture.</summary>
    public static float[] Vinyl(Rng rng, double seconds)
    {
        var n = Audio.Frames(seconds);
        var o = new float[n];
        var lp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var bed = lp.Bp(rng.Bipolar(), 2500, 0.5) * 0.05;
            // The second draw happens only when a crackle fires, so changing the threshold also
            // shifts the noise that follows.
            var crack = rng.Next() < 0.0009 ? rng.Bipolar() * 0.25 : 0;
            o[i] = (float)(bed + crack);
        }
        return o;
    }
}
