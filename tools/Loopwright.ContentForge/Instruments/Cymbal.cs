using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Crash or ride: a long metallic hat with more noise and a slower filter.</summary>
internal static class Cymbal
{
    public static float[] Crash(Rng rng, double decay = 1.6, double cutoff = 4500)
    {
        var metal = Hat.Render(rng, decay, 0.45, 47, cutoff);
        var n = metal.Length;
        var lp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            metal[i] = (float)(lp.Lp(metal[i], 11000 - 4000 * Math.Min(1, t / decay), 0.7) * 0.8);
        }
        return metal;
    }

    public static float[] Ride(Rng rng) => Hat.Render(rng, 0.6, 0.85, 60, 5000);

    /// <summary>A darker ride whose ping sits in a band below the crash's wash.</summary>
    public static float[] DarkRide(Rng rng) => Hat.Render(rng, 0.7, 0.9, 52, 3000, 6000);

    /// <summary>A crash played backwards: the swell into a downbeat.</summary>
    public static float[] Reverse(Rng rng, double seconds)
    {
        var c = Crash(rng, seconds);
        var n = Math.Min(c.Length, Audio.Frames(seconds));
        var o = new float[n];
        for (var i = 0; i < n; i++) o[i] = c[n - 1 - i];
        return o;
    }
}
