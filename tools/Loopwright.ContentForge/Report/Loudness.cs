namespace Loopwright.ContentForge.Report;

/// <summary>
/// Integrated loudness after BS.1770-4: K-weighting (a high shelf and a high-pass, designed for the
/// sample rate), mean square over 400 ms blocks with 75 % overlap, an absolute gate at -70 LUFS and
/// a relative gate 10 LU under the loudness of the blocks that passed it.
/// </summary>
internal static class Loudness
{
    public static double Integrated(float[] left, float[] right, int rate)
    {
        var block = (int)(0.4 * rate);
        var hop = block / 4;
        var n = Math.Max(left.Length, block);
        var zl = KWeighted(left, n, rate);
        var zr = KWeighted(right, n, rate);
        var powers = new List<double>();
        for (var start = 0; start + block <= n; start += hop)
        {
            double sum = 0;
            for (var i = start; i < start + block; i++) sum += zl[i] * zl[i] + zr[i] * zr[i];
            powers.Add(sum / block);
        }
        var passed = powers.Where(p => Lufs(p) > -70).ToList();
        if (passed.Count == 0) return double.NegativeInfinity;
        var relative = Lufs(passed.Average()) - 10;
        var kept = passed.Where(p => Lufs(p) > relative).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>K-weighted mean square over the whole clip, ungated: what a loop adds to a mix it plays in.</summary>
    public static double Average(float[] left, float[] right, int rate)
    {
        var zl = KWeighted(left, left.Length, rate);
        var zr = KWeighted(right, right.Length, rate);
        double sum = 0;
        for (var i = 0; i < zl.Length; i++) sum += zl[i] * zl[i] + zr[i] * zr[i];
        return Lufs(sum / Math.Max(1, zl.Length));
    }

    private static double Lufs(double p) => -0.691 + 10 * Math.Log10(Math.Max(p, 1e-30));

    private static double[] KWeighted(float[] x, int frames, int rate)
    {
        var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196, rate);
        var hp = Biquad.HighPass(38.13547087602444, 0.5003270373238773, rate);
        var y = new double[frames];
        for (var i = 0; i < frames; i++) y[i] = hp.Next(shelf.Next(i < x.Length ? x[i] : 0));
        return y;
    }
}
