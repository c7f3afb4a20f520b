/*
 * Holds one stereo clip as two arrays, either split from decoded interleaved samples by Read or
 * wrapped by Of. Frames comes from Left alone, so both arrays must have the same length.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.ContentForge.Report;

/// <summary>A rendered clip read back through the app's own decoder, as planar channels.</summary>
internal sealed class Clip
{
    private Clip(float[] left, float[] right)
    {
        Left = left;
        Right = right;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int Frames => Left.Length;

    public float[] Mono()
    {
        var m = new float[Frames];
        for (var i = 0; i < Frames; i++) m[i] = 0.5f * (Left[i] + Right[i]);
        return m;
    }

    public static Clip Read(string path)
    {
        var samples = ClipDecoder.DecodeFile(path).ToFloats();
        // Samples alternate left and right, so six samples make three frames.
        var n = samples.Length / 2;
        var l = new float[n];
        var r = new float[n];
        for (var i = 0; i < n; i++) { l[i] = samples[2 * i]; r[i] = samples[2 * i + 1]; }
        return new Clip(l, r);
    }

    /// <summary>
    /// Keeps the given arrays without copying, so later changes to them show in the clip.
    /// </summary>
    public static Clip Of(float[] left, float[] right) => new(left, right);
}
