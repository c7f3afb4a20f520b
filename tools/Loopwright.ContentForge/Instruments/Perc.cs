/*
 * Renders short percussion hits as mono buffers, each from its own oscillator or noise source,
 * filter and envelope. Every call starts with fresh filters and phases, and variation between hits
 * comes from the generator passed in. Buffer lengths are fixed or scale with the decay, so a
 * longer decay gets room to ring.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Small percussion: rim, cowbell, shaker, conga.</summary>
internal static class Perc
{
    /// <summary>
    /// This one-argument form lets a kit pass the method itself as a pad's sound recipe.
    /// </summary>
    public static float[] Rim(Rng rng) => Rim(rng, 1700, 2200, 0.03);

    /// <summary>A rim or stick click: a pulse at <paramref name="pitch"/> and noise, rung through a band-pass.</summary>
    public static float[] Rim(Rng rng, double pitch, double centre, double decay)
    {
        var n = Audio.Frames(decay * 2.7);
        var o = new float[n];
        var bp = new Svf();
        var osc = new PolyBlep(0);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var x = osc.Pulse(pitch, 0.5) * 0.5 + rng.Bipolar();
            o[i] = (float)(bp.Bp(x, centre, 2.5) * Env.Ad(t, 0.0003, decay) * 2.5);
        }
        return o;
    }

    public static float[] Cowbell(Rng rng)
    {
        var n = Audio.Frames(0.35);
        var o = new float[n];
        // Random start phases make the two pulses line up differently on each hit, so repeated
        // renders are not identical.
        var a = new PolyBlep(rng.Next());
        var b = new PolyBlep(rng.Next());
        var bp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var x = a.Pulse(540, 0.5) + b.Pulse(800, 0.5);
            // A fast decay for the strike and a slow one for the ring, weighted to sum to 1.
            var env = 0.7 * Env.Exp(t, 0.06) + 0.3 * Env.Exp(t, 0.3);
            o[i] = (float)(bp.Bp(x, 900, 1.8) * env);
        }
        return o;
    }

    public static float[] Shaker(Rng rng, double decay = 0.07)
    {
        var n = Audio.Frames(decay * 2);
        var o = new float[n];
        var hp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // The rise takes 40% of the decay and the fall 60%, 28 and 42 ms by default, giving a
            // swish instead of a sharp hit.
            var env = Env.Ad(t, decay * 0.4, decay * 0.6);
            o[i] = (float)(hp.Hp(rng.Bipolar(), 5000, 0.8) * env);
        }
        return o;
    }

    public static float[] Conga(Rng rng, double freq)
    {
        var n = Audio.Frames(0.3);
        var o = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // Starts 15% sharp and settles within a few 20 ms time constants: a 180 Hz conga
            // begins at 207 Hz.
            phase += freq * (1 + 0.15 * Math.Exp(-t / 0.02)) / Audio.Rate;
            var slap = rng.Bipolar() * Env.Exp(t, 0.006) * 0.3;
            o[i] = (float)(Math.Sin(2 * Math.PI * phase) * Env.Ad(t, 0.001, 0.22) + slap);
        }
        return o;
    }
}
