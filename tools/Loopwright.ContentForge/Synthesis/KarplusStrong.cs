namespace Loopwright.ContentForge.Synthesis;

/// <summary>Plucked string: a noise burst circulating in a damped, fractionally tuned delay line.</summary>
internal static class KarplusStrong
{
    public static float[] Pluck(double freq, double seconds, double brightness, double sustain, Rng rng)
    {
        var n = Audio.Frames(seconds);
        var output = new float[n];
        // The loop is the line, the two-tap average (half a sample short of the line's end, since it
        // also reads the next-oldest sample) and the all-pass: together one period.
        var period = Audio.Rate / freq + 0.5;
        var len = Math.Max(2, (int)Math.Floor(period - 0.2));
        var frac = period - len;
        var line = new float[len];
        var lp = 0.0;
        for (var i = 0; i < len; i++)
        {
            lp += (rng.Bipolar() - lp) * brightness;
            line[i] = (float)lp;
        }
        // All-pass whose phase delay at the fundamental is exactly the fractional part.
        var w = 2 * Math.PI * freq / Audio.Rate;
        var c = Math.Sin((1 - frac) * w / 2) / Math.Sin((1 + frac) * w / 2);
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
