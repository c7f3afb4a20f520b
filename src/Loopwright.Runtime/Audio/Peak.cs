/*
 * Folds whole vectors into per-lane maxima, reduces those to one value, then scans the leftover
 * samples singly; an empty span gives 0.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Loopwright.Runtime.Audio;

/// <summary>The largest magnitude of a block of samples, vectorised: the audio stages ask it every block.</summary>
internal static class Peak
{
    public static float Of(ReadOnlySpan<float> samples)
    {
        var i = 0;
        var peak = 0f;
        if (Vector.IsHardwareAccelerated && samples.Length >= Vector<float>.Count)
        {
            var max = Vector<float>.Zero;
            var v = MemoryMarshal.Cast<float, Vector<float>>(samples);
            for (var k = 0; k < v.Length; k++) max = Vector.Max(max, Vector.Abs(v[k]));
            for (var k = 0; k < Vector<float>.Count; k++) peak = Math.Max(peak, max[k]);
            // The cast keeps only whole vectors: with 8 lanes, 19 samples make 2, so the scalar
            // loop resumes at 16.
            i = v.Length * Vector<float>.Count;
        }
        for (; i < samples.Length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }
}
