using System.Numerics;
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

public class BlockMathTests
{
    // Lengths around the vector width, so the lanes and the samples after the last full vector both count.
    public static TheoryData<int> Lengths() => new() { 1, 3, Vector<float>.Count, Vector<float>.Count + 3, 2 * Vector<float>.Count + 1, 512 };

    private static float[] Ramp(int n, float scale) => Enumerable.Range(0, n).Select(i => scale * ((i % 7) - 3 + 0.5f * i / n)).ToArray();

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_pass_reaches_every_sample_of_the_block(int n)
    {
        var dst = Ramp(n, 0.1f);
        var src = Ramp(n, -0.03f);
        var sum = dst.Zip(src, (a, b) => a + b).ToArray();
        BlockMath.Add(dst, src);
        Assert.Equal(sum, dst);

        var scaled = sum.Select(x => x * 0.5f).ToArray();
        BlockMath.Scale(dst, 0.5f);
        Assert.Equal(scaled, dst);

        // The loudest sample last, where only the pass after the full vectors sees it.
        dst[^1] = -0.9f;
        var squares = dst.Sum(x => (double)x * x);
        Assert.Equal(0.9f, BlockMath.Peak(dst));
        var (peak, sumOfSquares) = BlockMath.Level(dst);
        Assert.Equal(0.9f, peak);
        Assert.Equal(squares, sumOfSquares, 1e-4);
    }
}
