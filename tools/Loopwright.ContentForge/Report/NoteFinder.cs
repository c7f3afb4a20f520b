namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes of a clip from one long spectrum of the whole clip: peaks that stand clear of their
/// neighbourhood, each placed at the power-weighted centre of its lobe (so detuned unisons and
/// vibrato count at their mean), minus the peaks that are harmonics of a lower one.
/// </summary>
internal static class NoteFinder
{
    private const double Lowest = 30, Highest = 2500;
    private const double RangeDb = 30, ClearDb = 14;

    public static List<FoundNote> Find(float[] mono, int rate)
    {
        var size = Fft.SizeFor(mono.Length * 2, 1 << 16);
        var p = Fft.Power(mono, size);
        double Hz(double bin) => bin * rate / size;
        int Bin(double hz) => (int)Math.Round(hz * size / rate);
        int Span(int k, double cents) => Math.Max(2, (int)Math.Ceiling(k * (Math.Pow(2, cents / 1200) - 1)));

        var lo = Bin(Lowest);
        var hi = Math.Min(Bin(Highest), p.Length - 2);
        var strongest = 0.0;
        for (var k = lo; k <= hi; k++) strongest = Math.Max(strongest, p[k]);
        if (strongest <= 0) return [];
        var peaks = new List<(double Hz, double Power)>();
        for (var k = lo; k <= hi; k++)
        {
            if (p[k] < strongest * Math.Pow(10, -RangeDb / 10)) continue;
            var near = Span(k, 35);
            var isMax = true;
            for (var j = Math.Max(0, k - near); j <= Math.Min(p.Length - 1, k + near) && isMax; j++)
                if (p[j] > p[k] || (p[j] == p[k] && j < k)) isMax = false;
            if (!isMax) continue;
            var around = Span(k, 200);
            double sum = 0;
            var count = 0;
            for (var j = Math.Max(0, k - around); j <= Math.Min(p.Length - 1, k + around); j++) { sum += p[j]; count++; }
            if (p[k] < sum / count * Math.Pow(10, ClearDb / 10)) continue;
            peaks.Add((Hz(Centre(p, k, Span(k, 25))), p[k]));
        }
        peaks.Sort((a, b) => a.Hz.CompareTo(b.Hz));
        var notes = new List<FoundNote>();
        var fundamentals = new List<double>();
        foreach (var (hz, power) in peaks)
        {
            if (fundamentals.Any(f0 => IsHarmonic(hz / f0))) continue;
            fundamentals.Add(hz);
            var exact = 69 + 12 * Math.Log2(hz / 440);
            var midi = (int)Math.Round(exact);
            notes.Add(new FoundNote(midi, 100 * (exact - midi), hz, 10 * Math.Log10(power / strongest)));
        }
        return notes;
    }

    private static bool IsHarmonic(double ratio)
    {
        var h = Math.Round(ratio);
        return h >= 2 && h <= 16 && Math.Abs(ratio / h - 1) < 0.012;
    }

    private static double Centre(double[] p, int k, int half)
    {
        var centre = (double)k;
        for (var pass = 0; pass < 3; pass++)
        {
            double sum = 0, moment = 0;
            var c = (int)Math.Round(centre);
            for (var j = Math.Max(0, c - half); j <= Math.Min(p.Length - 1, c + half); j++)
            {
                sum += p[j];
                moment += p[j] * j;
            }
            centre = moment / sum;
        }
        return centre;
    }
}
