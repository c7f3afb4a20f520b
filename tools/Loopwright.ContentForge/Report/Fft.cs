/*
 * Power windows the input, pads it with zeros and runs Transform on its own arrays, so the
 * caller's samples stay unchanged. SizeFor picks a size that holds a whole clip.
 */
namespace Loopwright.ContentForge.Report;

/// <summary>Power spectra by an in-place radix-2 FFT.</summary>
internal static class Fft
{
    /// <summary>The power of <paramref name="x"/> under a Hann window, zero-padded to <paramref name="size"/> (a power of two); bins 0 to size/2.</summary>
    public static double[] Power(ReadOnlySpan<float> x, int size)
    {
        var re = new double[size];
        var im = new double[size];
        // Input longer than size is cut to its first size samples.
        var n = Math.Min(x.Length, size);
        // Five samples get weights 0, 0.5, 1, 0.5 and 0. Max keeps a single sample from dividing
        // by zero.
        for (var i = 0; i < n; i++) re[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, n - 1)));
        Transform(re, im);
        var p = new double[size / 2 + 1];
        for (var k = 0; k < p.Length; k++) p[k] = re[k] * re[k] + im[k] * im[k];
        return p;
    }

    /// <summary>
    /// 3000 frames with a min of 1024 give 4096; min must itself be a power of two, as it can be
    /// returned as it is.
    /// </summary>
    public static int SizeFor(int frames, int min) => Math.Max(min, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)frames));

    private static void Transform(double[] re, double[] im)
    {
        var n = re.Length;
        // Puts the values in bit-reversed order, which the in-place passes below need; for n = 8,
        // index 1 swaps with 4 and 3 with 6. Testing i < j stops a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins neighbouring blocks into transforms of twice the length until one spans the array.
        for (var len = 2; len <= n; len <<= 1)
        {
            var ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (var i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (var k = 0; k < len / 2; k++)
                {
                    // The upper half is written first, because it still needs the old value at a.
                    int a = i + k, b = a + len / 2;
                    var tr = re[b] * cr - im[b] * ci;
                    var ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
