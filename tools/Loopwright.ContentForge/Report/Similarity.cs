namespace Loopwright.ContentForge.Report;

/// <summary>How alike two clips are: in waveform, and in rhythm (their onset envelopes).</summary>
internal static class Similarity
{
    /// <summary>Correlation at lag 0 over the longer clip, the shorter one repeated as a loop.</summary>
    public static double Waveform(float[] a, float[] b, bool loop = true)
    {
        var n = Math.Max(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            var x = loop ? a[i % a.Length] : i < a.Length ? a[i] : 0;
            var y = loop ? b[i % b.Length] : i < b.Length ? b[i] : 0;
            ab += x * y; aa += x * x; bb += y * y;
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }

    /// <summary>
    /// Correlation of the rises of the 10 ms energy envelopes in three bands (under 200 Hz, to 2 kHz,
    /// above), each band weighed alike: 1 when every kick, snare and hat lands alike.
    /// </summary>
    public static double Rhythm(float[] a, float[] b, int rate)
    {
        // The shorter clip looped before its envelopes are taken: looping the envelopes would lay one
        // band over the next, and a bar that is no whole number of 10 ms frames would slide.
        var n = Math.Max(a.Length, b.Length);
        var ea = Onsets(Looped(a, n), rate);
        var eb = Onsets(Looped(b, n), rate);
        double ab = 0, aa = 0, bb = 0, ma = ea.Average(), mb = eb.Average();
        for (var i = 0; i < ea.Length; i++)
        {
            var x = ea[i] - ma;
            var y = eb[i] - mb;
            ab += x * y; aa += x * x; bb += y * y;
        }
        return aa > 0 && bb > 0 ? ab / Math.Sqrt(aa * bb) : 0;
    }

    private static float[] Looped(float[] x, int frames) =>
        x.Length == frames ? x : Enumerable.Range(0, frames).Select(i => x[i % x.Length]).ToArray();

    // The three bands' rises side by side, each scaled to unit energy.
    private static double[] Onsets(float[] x, int rate)
    {
        Biquad[][] bands =
        [
            [Biquad.LowPass(200, 0.707, rate)],
            [Biquad.HighPassUnity(200, 0.707, rate), Biquad.LowPass(2000, 0.707, rate)],
            [Biquad.HighPassUnity(2000, 0.707, rate)],
        ];
        var parts = new List<double>();
        foreach (var chain in bands)
        {
            var y = new float[x.Length];
            for (var i = 0; i < x.Length; i++)
            {
                double v = x[i];
                foreach (var f in chain) v = f.Next(v);
                y[i] = (float)v;
            }
            var rise = Rises(y, rate);
            var norm = Math.Sqrt(rise.Sum(r => r * r));
            parts.AddRange(rise.Select(r => norm > 0 ? r / norm : 0));
        }
        return parts.ToArray();
    }

    /// <summary>
    /// Correlation of two sounds' spectra, as amplitudes in sixth-octave bands from 40 Hz to 11 kHz:
    /// the same recipe on fresh noise stays near 1 where the waveforms no longer agree at all.
    /// </summary>
    public static double Spectral(float[] a, float[] b, int rate)
    {
        var x = SixthOctaves(a, rate);
        var y = SixthOctaves(b, rate);
        double mx = x.Average(), my = y.Average(), xy = 0, xx = 0, yy = 0;
        for (var i = 0; i < x.Length; i++)
        {
            xy += (x[i] - mx) * (y[i] - my); xx += (x[i] - mx) * (x[i] - mx); yy += (y[i] - my) * (y[i] - my);
        }
        return xx > 0 && yy > 0 ? xy / Math.Sqrt(xx * yy) : 0;
    }

    private static double[] SixthOctaves(float[] x, int rate)
    {
        var size = Fft.SizeFor(x.Length, 1 << 14);
        var p = Fft.Power(x, size);
        var bands = new List<double>();
        for (var f = 40.0; f * Math.Pow(2, 1 / 12.0) < 11000; f *= Math.Pow(2, 1 / 6.0))
        {
            var from = (int)(f / Math.Pow(2, 1 / 12.0) * size / rate);
            var to = Math.Max(from, (int)(f * Math.Pow(2, 1 / 12.0) * size / rate));
            double sum = 0;
            for (var k = from; k <= to; k++) sum += p[k];
            bands.Add(sum);
        }
        return bands.Select(Math.Sqrt).ToArray();
    }

    private static double[] Rises(float[] x, int rate)
    {
        var w = rate / 100;
        var frames = Math.Max(1, x.Length / w);
        var env = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            double e = 0;
            for (var i = f * w; i < Math.Min(x.Length, (f + 1) * w); i++) e += x[i] * x[i];
            env[f] = Math.Sqrt(e / w);
        }
        var rise = new double[frames];
        for (var f = 0; f < frames; f++) rise[f] = Math.Max(0, env[f] - env[(f - 1 + frames) % frames]);
        return rise;
    }
}
