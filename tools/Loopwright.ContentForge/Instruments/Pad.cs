using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Three detuned saws per voice, low-passed, with a slow attack.</summary>
internal static class Pad
{
    public static float[] Voice(double freq, double seconds, Rng rng, double cutoff = 1800, double attack = 0.35,
        double release = 0.6, double cents = 7)
    {
        var n = Audio.Frames(seconds + release * 1.5);
        var o = new float[n];
        var d = Math.Pow(2, cents / 1200);
        var oscs = new[] { new PolyBlep(rng.Next()), new PolyBlep(rng.Next()), new PolyBlep(rng.Next()) };
        var lp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var x = (oscs[0].Saw(freq) + oscs[1].Saw(freq * d) + oscs[2].Saw(freq / d)) / 3;
            var amp = Env.Adsr(t, seconds, attack, 1.0, 0.85, release);
            o[i] = (float)(lp.Lp(x, Math.Min(10000, cutoff * (1.4 + 0.5 * amp)), 0.8) * amp);
        }
        return o;
    }

    /// <summary>
    /// Drawbar organ: a few sine partials and a quick click, for house stabs. A softer
    /// <paramref name="sub"/> keeps a short chord's low partials from crowding each other.
    /// </summary>
    public static float[] Organ(double freq, double seconds, double sub = 0.6)
    {
        var n = Audio.Frames(seconds + 0.08);
        var o = new float[n];
        double[] ratios = [0.5, 1, 2, 3, 4];
        double[] levels = [sub, 1, 0.7, 0.35, 0.25];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var x = 0.0;
            for (var k = 0; k < ratios.Length; k++)
                if (freq * ratios[k] < 10000) x += Math.Sin(2 * Math.PI * freq * ratios[k] * t) * levels[k];
            var amp = Env.Adsr(t, seconds, 0.004, 0.25, 0.6, 0.05);
            o[i] = (float)(x / 2.9 * amp);
        }
        return o;
    }
}
