using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Six inharmonic square oscillators and noise, high-passed well above 6 kHz.</summary>
internal static class Hat
{
    private static readonly double[] Ratios = [2, 3, 4.16, 5.43, 6.79, 8.21];

    /// <summary>A hat; a <paramref name="top"/> above 0 low-passes it there, so its colour sits in a band.</summary>
    public static float[] Render(Rng rng, double decay = 0.05, double metal = 0.6, double baseFreq = 40, double cutoff = 7000,
        double top = 0)
    {
        var n = Audio.Frames(decay * 1.6 + 0.01);
        var o = new float[n];
        var oscs = Ratios.Select(_ => new PolyBlep(rng.Next())).ToArray();
        var hp1 = new Svf();
        var hp2 = new Svf();
        var lp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var m = 0.0;
            for (var k = 0; k < oscs.Length; k++) m += oscs[k].Pulse(baseFreq * Ratios[k] * 4, 0.5);
            var x = m / 6 * metal + rng.Bipolar() * (1 - metal);
            var y = hp2.Hp(hp1.Hp(x, cutoff, 0.7), cutoff, 0.9);
            if (top > 0) y = lp.Lp(y, top, 1.1);
            o[i] = (float)(y * Env.Ad(t, 0.0005, decay) * 3.6);
        }
        return o;
    }
}
