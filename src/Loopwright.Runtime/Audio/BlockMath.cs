using System.Numerics;
using System.Runtime.InteropServices;

namespace Loopwright.Runtime.Audio;

/// <summary>The audio thread's passes over a block, vectorised: the mix path runs them several times a block.</summary>
internal static class BlockMath
{
    /// <summary>dst += src.</summary>
    public static void Add(Span<float> dst, ReadOnlySpan<float> src)
    {
        var i = 0;
        // Stryker disable once Logical,Equality,Boolean : the vector pass and the plain loop give the same result; the test only picks the faster.
        if (Vector.IsHardwareAccelerated && dst.Length >= Vector<float>.Count)
        {
            var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
            var s = MemoryMarshal.Cast<float, Vector<float>>(src);
            for (var v = 0; v < d.Length; v++) d[v] += s[v];
            i = d.Length * Vector<float>.Count;
        }
        for (; i < dst.Length; i++) dst[i] += src[i];
    }

    /// <summary>block *= gain.</summary>
    public static void Scale(Span<float> block, float gain)
    {
        var i = 0;
        // Stryker disable once Logical,Equality,Boolean : the vector pass and the plain loop give the same result; the test only picks the faster.
        if (Vector.IsHardwareAccelerated && block.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var b = MemoryMarshal.Cast<float, Vector<float>>(block);
            for (var v = 0; v < b.Length; v++) b[v] *= g;
            i = b.Length * Vector<float>.Count;
        }
        for (; i < block.Length; i++) block[i] *= gain;
    }

    /// <summary>The largest magnitude of the block.</summary>
    public static float Peak(ReadOnlySpan<float> block)
    {
        var i = 0;
        var peak = 0f;
        // Stryker disable once Logical,Equality,Boolean : the vector pass and the plain loop give the same result; the test only picks the faster.
        if (Vector.IsHardwareAccelerated && block.Length >= Vector<float>.Count)
        {
            var max = Vector<float>.Zero;
            foreach (var x in MemoryMarshal.Cast<float, Vector<float>>(block)) max = Vector.Max(max, Vector.Abs(x));
            // Stryker disable once Arithmetic : samples the vector pass saw, read again, leave a maximum as it is.
            i = block.Length / Vector<float>.Count * Vector<float>.Count;
            for (var k = 0; k < Vector<float>.Count; k++) peak = Math.Max(peak, max[k]);
        }
        for (; i < block.Length; i++) peak = Math.Max(peak, Math.Abs(block[i]));
        return peak;
    }

    /// <summary>The largest magnitude and the sum of squares of the block.</summary>
    public static (float Peak, float SumOfSquares) Level(ReadOnlySpan<float> block)
    {
        var i = 0;
        var peak = 0f;
        var sum = 0f;
        // Stryker disable once Logical,Equality,Boolean : the vector pass and the plain loop give the same result; the test only picks the faster.
        if (Vector.IsHardwareAccelerated && block.Length >= Vector<float>.Count)
        {
            var max = Vector<float>.Zero;
            var squares = Vector<float>.Zero;
            foreach (var x in MemoryMarshal.Cast<float, Vector<float>>(block))
            {
                max = Vector.Max(max, Vector.Abs(x));
                squares += x * x;
            }
            i = block.Length / Vector<float>.Count * Vector<float>.Count;
            for (var k = 0; k < Vector<float>.Count; k++)
            {
                peak = Math.Max(peak, max[k]);
                sum += squares[k];
            }
        }
        for (; i < block.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(block[i]));
            sum += block[i] * block[i];
        }
        return (peak, sum);
    }
}
