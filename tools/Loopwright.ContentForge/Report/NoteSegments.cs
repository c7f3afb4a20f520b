namespace Loopwright.ContentForge.Report;

/// <summary>
/// Cuts a clip into stretches of steady sound on its sixteenth-note grid (from the tempo alone):
/// neighbouring steps whose spectra match belong to one stretch, so a held note or chord is read
/// through one long window; a new pitch or a fresh attack starts the next.
/// </summary>
internal static class NoteSegments
{
    private const int Size = 2048;
    private const double Alike = 0.85, AttackDb = 6, SilentDb = -50;

    /// <summary>
    /// Frame ranges of the stretches, attacks skipped, each at most <paramref name="longest"/> seconds;
    /// steps whose spectra match by <paramref name="alike"/> (cosine) or more belong together.
    /// </summary>
    public static IEnumerable<(int From, int To)> Of(float[] x, int rate, double stepFrames, double longest = 2, double alike = Alike)
    {
        var steps = (int)Math.Round(x.Length / stepFrames);
        if (steps < 1) yield break;
        var spectra = new double[steps][];
        var level = new double[steps];
        for (var s = 0; s < steps; s++)
        {
            var (from, to) = Step(s, stepFrames, x.Length, rate);
            spectra[s] = Magnitudes(x.AsSpan(from, Math.Min(Size, to - from)), rate);
            level[s] = 10 * Math.Log10(spectra[s].Sum(m => m * m) + 1e-30);
        }
        var loudest = level.Max();
        var start = -1;
        for (var s = 0; s <= steps; s++)
        {
            var silent = s < steps && level[s] < loudest + SilentDb;
            var fresh = s == steps || silent || start < 0
                || Cosine(spectra[s - 1], spectra[s]) < alike || level[s] - level[s - 1] > AttackDb;
            if (!fresh) continue;
            if (start >= 0)
            {
                var (from, _) = Step(start, stepFrames, x.Length, rate);
                var to = Math.Min(Math.Min((int)Math.Round(s * stepFrames), x.Length), from + (int)(longest * rate));
                if (to - from >= 0.05 * rate) yield return (from, to);
            }
            start = silent || s == steps ? -1 : s;
        }
    }

    // A step's steady part: an attack's first 80 ms (a pitch drop, a slide) skipped, or a third of a short step.
    private static (int From, int To) Step(int s, double stepFrames, int length, int rate)
    {
        var from = (int)Math.Round(s * stepFrames);
        var to = Math.Min(length, (int)Math.Round((s + 1) * stepFrames));
        return (from + Math.Min((int)(0.08 * rate), (to - from) / 3), to);
    }

    private static double[] Magnitudes(ReadOnlySpan<float> x, int rate)
    {
        var p = Fft.Power(x, Size);
        var top = Math.Min(p.Length, 5000 * Size / rate);
        var m = new double[top];
        for (var k = 0; k < top; k++) m[k] = Math.Sqrt(p[k]);
        return m;
    }

    private static double Cosine(double[] a, double[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (var k = 0; k < a.Length; k++) { ab += a[k] * b[k]; aa += a[k] * a[k]; bb += b[k] * b[k]; }
        return aa <= 0 || bb <= 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }
}
