namespace Loopwright.ContentForge.Synthesis;

/// <summary>Plucked string: a noise burst circulating in a damped, fractionally tuned delay line.</summary>
internal static class KarplusStrong
{
    public static float[] Pluck(double freq, double seconds, double brightness, double sustain, Rng rng)
    {
        var n = Audio.Frames(seconds);
        var output = new float[n];
        var period = Audio.Rate / freq - 0.5;
        var len = Math.Max(2, (int)period);
        var frac = period - len;
        var line = new float[len];
        var lp = 0.0;
        for (var i = 0; i < len; i++)
        {
            lp += (rng.Bipolar() - lp) * brightness;
            line[i] = (float)lp;
        }
        // All-pass on the fractional part keeps high notes in tune.
        var c = (1 - frac) / (1 + frac);
        var prevIn = 0.0;
        var prevOut = 0.0;
        var idx = 0;
        for (var i = 0; i < n; i++)
        {
            var a = line[idx];
            var b = line[(idx + 1) % len];
            var avg = 0.5 * (a + b) * sustain;
            var ap = c * avg + prevIn - c * prevOut;
            prevIn = avg;
            prevOut = ap;
            output[i] = a;
            line[idx] = (float)ap;
            idx = (idx + 1) % len;
        }
        return output;
    }
}
