namespace Loopwright.Runtime.Audio;

/// <summary>
/// Band-limited sample rate conversion of interleaved stereo: a Kaiser-windowed sinc, cut off just
/// below the lower of the two Nyquist frequencies, read from a table with linear interpolation.
/// </summary>
public static class Resampler
{
    private const int ZeroCrossings = 16;
    private const int Resolution = 512;
    private const double Beta = 8.6;
    private const double CutoffMargin = 0.95;

    private static readonly float[] Kernel = BuildKernel();

    /// <summary>
    /// Interleaved stereo <paramref name="stereo"/> at <paramref name="fromRate"/>, converted to
    /// <paramref name="toRate"/>: round(frames x toRate / fromRate) frames.
    /// </summary>
    public static float[] Resample(float[] stereo, int fromRate, int toRate)
    {
        var inFrames = stereo.Length / 2;
        var outFrames = (int)Math.Round(inFrames * (double)toRate / fromRate);
        var output = new float[outFrames * 2];
        var step = fromRate / (double)toRate;
        var cutoff = Math.Min(1.0, toRate / (double)fromRate) * CutoffMargin;
        var reach = ZeroCrossings / cutoff;
        for (var n = 0; n < outFrames; n++)
        {
            var x = n * step;
            var first = Math.Max(0, (int)Math.Ceiling(x - reach));
            var last = Math.Min(inFrames - 1, (int)Math.Floor(x + reach));
            double left = 0, right = 0;
            for (var k = first; k <= last; k++)
            {
                var w = Tap(Math.Abs(x - k) * cutoff);
                left += stereo[2 * k] * w;
                right += stereo[2 * k + 1] * w;
            }
            output[2 * n] = (float)(left * cutoff);
            output[2 * n + 1] = (float)(right * cutoff);
        }
        return output;
    }

    private static double Tap(double u)
    {
        var pos = u * Resolution;
        var i = (int)pos;
        // Stryker disable once Equality,Arithmetic : within the reach u stays at or under the last zero crossing, which the closing zero covers.
        if (i >= Kernel.Length - 1) return 0;
        var frac = pos - i;
        return Kernel[i] + (Kernel[i + 1] - Kernel[i]) * frac;
    }

    // sinc(u) * kaiser(u / ZeroCrossings) for u in [0, ZeroCrossings], plus a closing zero.
    private static float[] BuildKernel()
    {
        var table = new float[ZeroCrossings * Resolution + 2];
        var norm = BesselI0(Beta);
        // Stryker disable once Equality : the last entry is sin(16 pi) times the window, 0 as the closing zero.
        for (var i = 0; i <= ZeroCrossings * Resolution; i++)
        {
            var u = i / (double)Resolution;
            var sinc = u == 0 ? 1.0 : Math.Sin(Math.PI * u) / (Math.PI * u);
            var r = u / ZeroCrossings;
            table[i] = (float)(sinc * BesselI0(Beta * Math.Sqrt(Math.Max(0, 1 - r * r))) / norm);
        }
        return table;
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (var k = 1; k < 50; k++)
        {
            term *= x / (2 * k) * (x / (2 * k));
            sum += term;
            // Stryker disable once Arithmetic,Statement : past this point the terms are far under a float's precision; more of them leave the kernel as it is.
            if (term < 1e-12 * sum) break;
        }
        return sum;
    }
}
