using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>FM keys: 1:1 for an electric piano, 1:4 for bells.</summary>
internal static class Keys
{
    public static float[] Fm(double freq, double seconds, double ratio = 1, double index = 1.8, double decay = 1.4,
        double tremolo = 0.15)
    {
        var n = Audio.Frames(seconds + 0.4);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // A floor under the index keeps a little bark on held notes, not only on the strike.
            var idx = index * Env.Exp(t, decay * 0.5) + 0.55;
            var mod = Math.Sin(2 * Math.PI * freq * ratio * t) * idx;
            var car = Math.Sin(2 * Math.PI * freq * t + mod);
            var amp = Env.Adsr(t, seconds, 0.002, decay, 0.25, 0.25);
            var trem = 1 - tremolo * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 4.5 * t));
            o[i] = (float)(car * amp * trem);
        }
        return o;
    }

    // An even ratio keeps every partial harmonic (odd multiples): bell-like, and in tune with the chords.
    public static float[] Bell(double freq, double seconds) => Fm(freq, seconds, 4, 2.2, 1.8, 0);
}
