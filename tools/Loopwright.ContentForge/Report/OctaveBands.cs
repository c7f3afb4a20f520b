namespace Loopwright.ContentForge.Report;

/// <summary>
/// Energy per octave band, 31.5 Hz to 8 kHz, in dB of the clip's mean power, from the average of
/// Hann-windowed spectra of 4096 frames (6 Hz bins): bands need no finer, and long mixes stay quick.
/// </summary>
internal static class OctaveBands
{
    public static readonly double[] Centres = [31.5, 63, 125, 250, 500, 1000, 2000, 4000, 8000];

    private const int Segment = 1 << 12;

    public static double[] Of(float[] mono, int rate)
    {
        var p = Welch(mono);
        var bands = new double[Centres.Length];
        for (var b = 0; b < Centres.Length; b++)
        {
            var from = (int)Math.Ceiling(Centres[b] / Math.Sqrt(2) * Segment / rate);
            var to = Math.Min(p.Length - 1, (int)Math.Floor(Centres[b] * Math.Sqrt(2) * Segment / rate));
            double sum = 0;
            for (var k = from; k <= to; k++) sum += p[k];
            bands[b] = 10 * Math.Log10(Math.Max(sum, 1e-20));
        }
        return bands;
    }

    /// <summary>The share of the energy above <paramref name="hz"/>, 0 to 1.</summary>
    public static double ShareAbove(float[] mono, int rate, double hz)
    {
        var p = Welch(mono);
        var cut = (int)Math.Round(hz * Segment / rate);
        double above = 0, total = 0;
        for (var k = 1; k < p.Length; k++)
        {
            total += p[k];
            if (k >= cut) above += p[k];
        }
        return total > 0 ? above / total : 0;
    }

    // Mean power per bin, scaled so the bins sum to the clip's mean square (Parseval, Hann power 3/8).
    private static double[] Welch(float[] x)
    {
        var sum = new double[Segment / 2 + 1];
        var count = 0;
        var padded = x.Length >= Segment ? x : [.. x, .. new float[Segment - x.Length]];
        for (var start = 0; start + Segment <= padded.Length; start += Segment)
        {
            var p = Fft.Power(padded.AsSpan(start, Segment), Segment);
            for (var k = 0; k < sum.Length; k++) sum[k] += p[k];
            count++;
        }
        var scale = 2.0 / (count * (double)Segment * Segment * 0.375) * padded.Length / Math.Max(1, x.Length);
        for (var k = 0; k < sum.Length; k++) sum[k] *= scale;
        return sum;
    }
}
