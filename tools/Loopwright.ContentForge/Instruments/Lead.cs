using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Pulse lead with slow pulse-width motion and a little vibrato; Karplus-Strong plucks.</summary>
internal static class Lead
{
    public static float[] Pulse(double freq, double seconds, double cutoff = 3500, double vibrato = 0.004,
        double attack = 0.005, double release = 0.12)
    {
        var n = Audio.Frames(seconds + release * 2);
        var o = new float[n];
        var osc = new PolyBlep(0);
        var lp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var vib = 1 + vibrato * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.25);
            var w = 0.5 + 0.3 * Math.Sin(2 * Math.PI * 0.6 * t);
            var amp = Env.Adsr(t, seconds, attack, 0.4, 0.7, release);
            o[i] = (float)(lp.Lp(osc.Pulse(freq * vib, w), cutoff, 0.9) * amp * 0.8);
        }
        return o;
    }

    public static float[] Pluck(double freq, double seconds, Rng rng, double brightness = 0.6)
    {
        var raw = KarplusStrong.Pluck(freq, seconds + 0.5, brightness, 0.995, rng);
        var lp = new Svf();
        for (var i = 0; i < raw.Length; i++)
        {
            var t = i / (double)Audio.Rate;
            var gate = t < seconds ? 1 : Math.Exp(-(t - seconds) / 0.08);
            raw[i] = (float)(lp.Lp(raw[i], 5000, 0.7) * gate);
        }
        return raw;
    }

    /// <summary>
    /// Saw arpeggio note with a snappy filter, the synthwave sound. A closing filter bends the partials'
    /// phase (flat, most near its cutoff): a stab whose body is all close wants it slower and less resonant.
    /// </summary>
    public static float[] SawPluck(double freq, double seconds, double cutoff = 600, double env = 4000,
        double close = 0.15, double q = 1.3, double detune = 6)
    {
        var n = Audio.Frames(seconds + 0.1);
        var o = new float[n];
        var a = new PolyBlep(0);
        var b = new PolyBlep(0.5);
        var lp = new Svf();
        var d = Math.Pow(2, detune / 1200.0);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var x = (a.Saw(freq * d) + b.Saw(freq / d)) * 0.5;
            var amp = Env.Adsr(t, seconds, 0.002, 0.2, 0.5, 0.05);
            o[i] = (float)(lp.Lp(x, cutoff + env * Env.Exp(t, close), q) * amp);
        }
        return o;
    }
}
