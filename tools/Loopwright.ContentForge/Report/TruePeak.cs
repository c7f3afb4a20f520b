namespace Loopwright.ContentForge.Report;

/// <summary>
/// True peak by 4x oversampling through a 48-tap Kaiser-windowed sinc. Only the stretches whose
/// samples could interpolate above the largest peak found so far are oversampled.
/// </summary>
internal static class TruePeak
{
    private const int Half = 6;
    private static readonly double[,] Kernel = Build(out SumAbs);
    private static readonly double SumAbs;

    public static double Dbfs(float[] left, float[] right) => 20 * Math.Log10(Math.Max(Linear(left, right), 1e-12));

    public static double Linear(float[] left, float[] right) => Math.Max(Of(left), Of(right));

    private static double Of(float[] x)
    {
        var best = 0.0;
        foreach (var v in x) best = Math.Max(best, Math.Abs(v));
        var reach = Reach(x);
        for (var t = 0; t < x.Length; t++)
        {
            if (reach[t] * SumAbs < best) continue;
            for (var p = 1; p < 4; p++)
            {
                var y = 0.0;
                for (var j = -Half + 1; j <= Half; j++) y += At(x, t + j) * Kernel[p, j + Half - 1];
                best = Math.Max(best, Math.Abs(y));
            }
        }
        return best;
    }

    // The largest magnitude among the samples each interpolated stretch t..t+1 is made of, by a
    // sliding maximum over the kernel's span.
    private static float[] Reach(float[] x)
    {
        var n = x.Length;
        var reach = new float[n];
        var window = new int[n + 2 * Half];
        int head = 0, tail = 0;
        for (var i = 0; i < n + Half; i++)
        {
            if (i < n)
            {
                while (tail > head && Math.Abs(x[window[tail - 1]]) <= Math.Abs(x[i])) tail--;
                window[tail++] = i;
            }
            var t = i - Half;
            if (t < 0) continue;
            while (window[head] < t - Half + 1) head++;
            reach[t] = Math.Abs(x[window[head]]);
        }
        return reach;
    }

    private static float At(float[] x, int i) => i >= 0 && i < x.Length ? x[i] : 0;

    // Phase p holds the weights of x[t+j], j = -5..6, for the point t + p/4.
    private static double[,] Build(out double sumAbs)
    {
        var k = new double[4, 2 * Half];
        sumAbs = 1;
        for (var p = 1; p < 4; p++)
        {
            double abs = 0, dc = 0;
            for (var j = -Half + 1; j <= Half; j++)
            {
                var d = p / 4.0 - j;
                var sinc = Math.Abs(d) < 1e-12 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d);
                var r = d / Half;
                var w = Math.Abs(r) >= 1 ? 0 : Bessel0(8 * Math.Sqrt(1 - r * r)) / Bessel0(8);
                k[p, j + Half - 1] = sinc * w;
                dc += sinc * w;
            }
            // Unity gain at low frequencies, where music keeps its peaks.
            for (var j = 0; j < 2 * Half; j++)
            {
                k[p, j] /= dc;
                abs += Math.Abs(k[p, j]);
            }
            sumAbs = Math.Max(sumAbs, abs);
        }
        return k;
    }

    private static double Bessel0(double x)
    {
        double sum = 1, term = 1;
        for (var m = 1; m < 30; m++)
        {
            term *= x * x / (4.0 * m * m);
            sum += term;
        }
        return sum;
    }
}
