using System.Numerics;
using System.Runtime.InteropServices;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// A voice's stretch of clip added into the bus at a gain, from float or 16-bit samples. A 16-bit
/// sample is converted as the decoder converts it, so both kinds of clip mix to the same bits.
/// </summary>
internal static class VoiceMix
{
    private const int Block = AudioFormat.BlockFrames;

    /// <summary>dst += src times a gain that moves from <paramref name="g0"/> to <paramref name="g1"/> over the block.</summary>
    public static void Add(Span<float> dst, ReadOnlySpan<float> src, float g0, float g1, int firstFrame)
    {
        if (g0 == g1) Constant(dst, src, g1);
        else Ramp(dst, src, g0, g1, firstFrame);
    }

    /// <summary>As the float one, from 16-bit samples.</summary>
    public static void Add(Span<float> dst, ReadOnlySpan<short> src, float g0, float g1, int firstFrame)
    {
        if (g0 == g1) Constant(dst, src, g1);
        else Ramp(dst, src, g0, g1, firstFrame);
    }

    private static void Constant(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        var i = 0;
        // Stryker disable once Logical,Equality,Boolean : the vector pass and the plain loop give the same result; the test only picks the faster.
        if (Vector.IsHardwareAccelerated && dst.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
            var s = MemoryMarshal.Cast<float, Vector<float>>(src);
            for (var v = 0; v < d.Length; v++) d[v] += s[v] * g;
            i = d.Length * Vector<float>.Count;
        }
        for (; i < dst.Length; i++) dst[i] += src[i] * gain;
    }

    private static void Constant(Span<float> dst, ReadOnlySpan<short> src, float gain)
    {
        var i = 0;
        // Stryker disable once Logical,Equality,Boolean : the vector pass and the plain loop give the same result; the test only picks the faster.
        if (Vector.IsHardwareAccelerated && dst.Length >= Vector<short>.Count)
        {
            var g = new Vector<float>(gain);
            var fullScale = new Vector<float>(32767f);
            var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
            var s = MemoryMarshal.Cast<short, Vector<short>>(src);
            for (var v = 0; v < s.Length; v++)
            {
                Vector.Widen(s[v], out var low, out var high);
                d[2 * v] += Vector.ConvertToSingle(low) / fullScale * g;
                d[2 * v + 1] += Vector.ConvertToSingle(high) / fullScale * g;
            }
            i = s.Length * Vector<short>.Count;
        }
        for (; i < dst.Length; i++) dst[i] += AudioClip.ToFloat(src[i]) * gain;
    }

    // The gain moves linearly from g0 to g1 over the whole block, so a change never steps.
    private static void Ramp(Span<float> dst, ReadOnlySpan<float> src, float g0, float g1, int firstFrame)
    {
        var step = (g1 - g0) / Block;
        for (var k = 0; k < dst.Length / AudioFormat.Channels; k++)
        {
            var g = g0 + step * (firstFrame + k + 1);
            dst[2 * k] += src[2 * k] * g;
            dst[2 * k + 1] += src[2 * k + 1] * g;
        }
    }

    private static void Ramp(Span<float> dst, ReadOnlySpan<short> src, float g0, float g1, int firstFrame)
    {
        var step = (g1 - g0) / Block;
        for (var k = 0; k < dst.Length / AudioFormat.Channels; k++)
        {
            var g = g0 + step * (firstFrame + k + 1);
            dst[2 * k] += AudioClip.ToFloat(src[2 * k]) * g;
            dst[2 * k + 1] += AudioClip.ToFloat(src[2 * k + 1]) * g;
        }
    }
}
