namespace Loopwright.ContentForge.Report;

/// <summary>
/// The period of a single line by its difference function (each lag's mean squared difference,
/// normalised by its running mean), refined between samples by a parabola through the dip.
/// A bass note's fundamental is read from the whole waveform, so from every harmonic it has, to
/// within cents: it tells <see cref="HeldPitch"/> where the harmonics lie.
/// </summary>
internal static class Periodicity
{
    // Only a first guess: the held-pitch reading checks it, so a resonant sweep's blurred period still counts.
    private const double Threshold = 0.35;

    /// <summary>The fundamental in Hz between the two bounds, or 0 where nothing repeats clearly.</summary>
    public static double Hz(ReadOnlySpan<float> x, int rate, double lowest, double highest)
    {
        var maxLag = Math.Min(x.Length / 2, (int)(rate / lowest) + 1);
        var minLag = Math.Max(2, (int)(rate / highest));
        if (maxLag <= minLag + 2) return 0;
        var raw = new double[maxLag + 1];
        var d = new double[maxLag + 1];
        var width = x.Length - maxLag;
        double running = 0;
        d[0] = 1;
        for (var lag = 1; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (var i = 0; i < width; i++)
            {
                var e = x[i] - x[i + lag];
                sum += e * e;
            }
            raw[lag] = sum;
            running += sum;
            d[lag] = running > 0 ? sum * lag / running : 1;
        }
        for (var lag = minLag; lag < maxLag; lag++)
        {
            if (d[lag] >= Threshold || d[lag] > d[lag + 1]) continue;
            double a = raw[lag - 1], b = raw[lag], c = raw[lag + 1];
            var shift = a - 2 * b + c > 0 ? 0.5 * (a - c) / (a - 2 * b + c) : 0;
            return rate / (lag + shift);
        }
        return 0;
    }
}
