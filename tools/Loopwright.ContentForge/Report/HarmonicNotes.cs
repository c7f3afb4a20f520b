namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes sounding in one window, by harmonic templates: the lowest peak not yet explained is a
/// note's fundamental (or a low partial of a missing one), and every peak its series reaches, within
/// 20 cents for a bell's stretched partials, belongs to it and is no note of its own. A note's pitch
/// comes only from its partials that no other note's series also reaches (a chord tone's fifth
/// partial lies 14 cents under another tone's): the power-weighted mean of those that agree with
/// their weighted median within 3 cents, each read as the power centroid of its whole lobe.
/// </summary>
internal static class HarmonicNotes
{
    private const double Lowest = 30, Highest = 2500, RangeDb = 40, HiddenDb = 30, AgreeCents = 3, SpreadCents = 30, SwingCents = 4;
    private const int MissingDeepest = 6, HighestPartial = 16;

    /// <summary>
    /// Each note's pitch in Hz, its level in dB under the window's strongest peak, and whether it is
    /// modulated (its pitch then the centre over whole cycles; a modulation short of one is left out).
    /// </summary>
    public static List<(double Hz, double Level, bool Modulated)> Read(ReadOnlySpan<float> x, int rate)
    {
        var size = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)x.Length * 4), 1 << 13, 1 << 18);
        var p = Fft.Power(x, size);
        // A Hann lobe reaches two bins of the window's own length either side.
        var lobe = (int)Math.Ceiling(2.0 * size / x.Length);
        double Hz(double k) => k * rate / size;
        var peaks = Peaks(p, lobe, (int)(Lowest * size / rate), Math.Min((int)(Highest * 8 * size / rate), p.Length - 2));
        if (peaks.Count == 0) return [];
        var strongest = peaks.Max(q => q.Power);
        var notes = Templates(p, peaks.Select(q => (Hz(q.K), q.Power)).ToList(), lobe, strongest, Hz);
        var result = new List<(double Hz, double Level, bool Modulated)>();
        var apart = 1.5 * lobe * rate / size;
        foreach (var (f0, partials) in notes)
        {
            var votes = partials.Where(m => !notes.Any(o => o.F0 != f0 && Reaches(Hz(peaks[m.Peak].K), o.F0, apart)))
                .Select(m => (K: Centre(p, peaks[m.Peak].K, Math.Max(lobe, Span(peaks[m.Peak].K, SpreadCents))), m.N, m.Peak))
                // A centroid drawn further than a vibrato's sidebands reach is a neighbour's, not this partial's.
                .Where(v => Math.Abs(v.K - peaks[v.Peak].K) <= Math.Max(lobe / 2.0, Span(peaks[v.Peak].K, SpreadCents / 2)))
                .Select(v => (F0: Hz(v.K) / v.N, W: peaks[v.Peak].Power, v.Peak, v.N)).OrderBy(v => v.F0).ToList();
            if (votes.Count == 0) continue;
            var median = votes[^1].F0;
            double run = 0;
            foreach (var v in votes)
                if ((run += v.W) >= votes.Sum(u => u.W) / 2) { median = v.F0; break; }
            var agree = votes.Where(v => Math.Abs(1200 * Math.Log2(v.F0 / median)) <= AgreeCents).ToList();
            // Tracked where no other note's series nor stray peak comes within a tracking frame's lobe
            // (a vibrato's own sidebands, within its partials' 20 cents, are the partial).
            var reach = PartialTrack.Reach * rate;
            var alone = agree.Where(v => !notes.Any(o => o.F0 != f0 && Reaches(v.F0 * v.N, o.F0, reach))
                && !peaks.Any(q => Partial(Hz(q.K) / f0) == 0 && Math.Abs(Hz(q.K - peaks[v.Peak].K)) < reach)).OrderByDescending(v => v.W).ToList();
            var level = 10 * Math.Log10(agree.Max(v => v.W) / strongest);
            var (swing, centre) = alone.Count > 0 ? PartialTrack.Read(x, rate, alone[0].F0 * alone[0].N) : (0, 0);
            if (swing <= SwingCents) result.Add((agree.Sum(v => v.W * v.F0) / agree.Sum(v => v.W), level, false));
            else if (!double.IsNaN(centre)) result.Add((alone[0].F0 * Math.Pow(2, centre / 1200), level, true));
        }
        return result;
    }

    // Local maxima over a lobe or 20 cents either side (no Hann side lobe, no first vibrato sideband is one), within RangeDb of the strongest.
    private static List<(int K, double Power)> Peaks(double[] p, int lobe, int lo, int hi)
    {
        var strongest = 0.0;
        for (var k = lo; k <= hi; k++) strongest = Math.Max(strongest, p[k]);
        var peaks = new List<(int K, double Power)>();
        if (strongest <= 0) return peaks;
        for (var k = lo; k <= hi; k++)
        {
            if (p[k] < strongest * Math.Pow(10, -RangeDb / 10)) continue;
            var near = Math.Max(lobe, Span(k, 20));
            var isMax = true;
            for (var j = Math.Max(0, k - near); j <= Math.Min(p.Length - 1, k + near) && isMax; j++)
                if (p[j] > p[k] || (p[j] == p[k] && j < k)) isMax = false;
            if (isMax) peaks.Add((k, p[k]));
        }
        return peaks;
    }

    private static List<(double F0, List<(int N, int Peak)> Partials)> Templates(double[] p, List<(double Hz, double Power)> peaks,
        int lobe, double strongest, Func<double, double> hz)
    {
        var unexplained = Enumerable.Range(0, peaks.Count).ToList();
        var notes = new List<(double F0, List<(int N, int Peak)> Partials)>();
        // A fundamental hides only where it is too low for the window to resolve, or weak but there.
        var unseen = hz(2.0 * lobe);
        while (unexplained.Count > 0)
        {
            var root = peaks[unexplained[0]].Hz;
            var best = (Score: -1.0, F0: 0.0);
            for (var h = 1; h <= MissingDeepest && root / h >= Lowest; h++)
            {
                var f0 = root / h;
                if (h > 1 && f0 > unseen && Near(p, f0 / hz(1), lobe) < strongest * Math.Pow(10, -HiddenDb / 10)) continue;
                var present = unexplained.Select(i => (N: Partial(peaks[i].Hz / f0), peaks[i].Power)).Where(m => m.N > 0).ToList();
                // Coverage up to the highest partial seen: a series an octave too low misses every other one.
                var kinds = present.Select(m => m.N).Distinct().ToList();
                var score = present.Sum(m => m.Power) * kinds.Count / (kinds.Count == 0 ? 1 : kinds.Max() - h + 1);
                if (score > best.Score * 1.05) best = (score, f0);
            }
            unexplained.RemoveAt(0);
            if (best.F0 <= 0) continue;
            unexplained.RemoveAll(i => Partial(peaks[i].Hz / best.F0) > 0);
            // Shared partials too: an explained peak still tells which notes it could belong to.
            var members = Enumerable.Range(0, peaks.Count).Select(i => (N: Partial(peaks[i].Hz / best.F0), Peak: i)).Where(m => m.N > 0).ToList();
            if (best.F0 <= Highest) notes.Add((best.F0, members));
        }
        return notes;
    }

    // Which partial of a series a ratio to its fundamental is, within 20 cents; 0 if none.
    private static int Partial(double ratio)
    {
        var n = Math.Round(ratio);
        return n >= 1 && n <= HighestPartial && Math.Abs(1200 * Math.Log2(ratio / n)) < 20 ? (int)n : 0;
    }

    // Whether a series on f0 has a partial within what the window resolves (plus the 20 cents) of hz.
    private static bool Reaches(double hz, double f0, double apart)
    {
        var n = Math.Round(hz / f0);
        return n >= 1 && n <= HighestPartial && Math.Abs(hz - n * f0) < apart + n * f0 * 0.012;
    }

    private static int Span(int k, double cents) => Math.Max(2, (int)Math.Ceiling(k * (Math.Pow(2, cents / 1200) - 1)));

    private static double Near(double[] p, double bin, int half)
    {
        var best = 0.0;
        for (var j = Math.Max(0, (int)bin - half); j <= Math.Min(p.Length - 1, (int)bin + half); j++) best = Math.Max(best, p[j]);
        return best;
    }

    // Power centroid over a window of half-width half bins kept centred on it, edge bins counted in part.
    private static double Centre(double[] p, int k, double half)
    {
        var centre = (double)k;
        for (var pass = 0; pass < 8; pass++)
        {
            double sum = 0, moment = 0;
            double lo = centre - half, hi = centre + half;
            for (var j = Math.Max(0, (int)Math.Floor(lo)); j <= Math.Min(p.Length - 1, (int)Math.Ceiling(hi)); j++)
            {
                var w = Math.Clamp(Math.Min(j + 0.5 - lo, hi - (j - 0.5)), 0, 1);
                sum += p[j] * w;
                moment += p[j] * w * j;
            }
            centre = moment / sum;
        }
        return centre;
    }
}
