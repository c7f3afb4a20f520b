namespace Loopwright.ContentForge.Report;

/// <summary>Energy per octave band, 31.5 Hz to 8 kHz, in dB of the clip's mean power.</summary>
internal static class OctaveBands
{
    public static readonly double[] Centres = [31.5, 63, 125, 250, 500, 1000, 2000, 4000, 8000];

    public static double[] Of(float[] mono, int rate)
    {
        var size = Fft.SizeFor(mono.Length, 1 << 12);
        var p = Fft.Power(mono, size);
        var bands = new double[Centres.Length];
        for (var b = 0; b < Centres.Length; b++)
        {
            var from = (int)Math.Ceiling(Centres[b] / Math.Sqrt(2) * size / rate);
            var to = Math.Min(p.Length - 1, (int)Math.Floor(Centres[b] * Math.Sqrt(2) * size / rate));
            double sum = 0;
            for (var k = from; k <= to; k++) sum += p[k];
            // Parseval with the Hann window's power gain of 3/8: a band's share of the mean square.
            bands[b] = 10 * Math.Log10(Math.Max(2 * sum / ((double)size * Math.Max(1, mono.Length) * 0.375), 1e-20));
        }
        return bands;
    }

    /// <summary>The share of the energy above <paramref name="hz"/>, 0 to 1.</summary>
    public static double ShareAbove(float[] mono, int rate, double hz)
    {
        var size = Fft.SizeFor(mono.Length, 1 << 12);
        var p = Fft.Power(mono, size);
        var cut = (int)Math.Round(hz * size / rate);
        double above = 0, total = 0;
        for (var k = 1; k < p.Length; k++)
        {
            total += p[k];
            if (k >= cut) above += p[k];
        }
        return total > 0 ? above / total : 0;
    }
}
