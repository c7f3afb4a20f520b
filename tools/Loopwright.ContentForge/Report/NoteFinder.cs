namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes of a clip: each steady stretch on its tempo's grid gets one spectrum, and its clear
/// peaks that are not partials of a lower one are its notes. A note's pitch is the weighted median
/// of what its partials say (higher partials weigh more, their cents are finer). A note counts where
/// it sounds clearly (within 12 dB of the strongest) and holds: both halves of its stretch hear it
/// within 3 cents, so vibrato, a sweep or a passing partial is not read as a pitch.
/// </summary>
internal static class NoteFinder
{
    private const double Lowest = 30, Highest = 2500;
    private const int MissingDeepest = 6;
    private const double RangeDb = 24, ClearDb = 12, SoundsDb = -12, HiddenDb = 30, HoldsCents = 3;

    public static List<FoundNote> Find(float[] mono, int rate, double stepFrames)
    {
        var heard = new List<(double Hz, double Level)>();
        foreach (var (from, to) in NoteSegments.Of(mono, rate, stepFrames))
        {
            var x = mono.AsSpan(from, to - from);
            var first = Fundamentals(x[..(x.Length / 2)], rate);
            var second = Fundamentals(x[(x.Length / 2)..], rate);
            bool Holds(List<(double Hz, double Level)> part, double hz) => part.Any(q => Math.Abs(1200 * Math.Log2(q.Hz / hz)) <= HoldsCents);
            heard.AddRange(Fundamentals(x, rate).Where(n => n.Level >= SoundsDb && Holds(first, n.Hz) && Holds(second, n.Hz)));
        }
        return FoundNote.Gather(heard);
    }

    private static List<(double Hz, double Level)> Fundamentals(ReadOnlySpan<float> x, int rate)
    {
        // Zero-padded fourfold or more: the lobe centres are read between bins.
        var Size = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)x.Length * 4), 1 << 13, 1 << 18);
        var p = Fft.Power(x, Size);
        // A Hann lobe is four bins of the stretch's own length wide: compare a peak with more than that.
        var lobe = 2 * Size / x.Length + 1;
        double Hz(double bin) => bin * rate / Size;
        int Span(int k, double cents) => Math.Max(2, (int)Math.Ceiling(k * (Math.Pow(2, cents / 1200) - 1)));
        var lo = (int)(Lowest * Size / rate);
        var hi = Math.Min((int)(Highest * 8 * Size / rate), p.Length - 2);
        var strongest = 0.0;
        for (var k = lo; k <= hi; k++) strongest = Math.Max(strongest, p[k]);
        var peaks = new List<(double Hz, double Power)>();
        if (strongest <= 0) return [];
        for (var k = lo; k <= hi; k++)
        {
            if (p[k] < strongest * Math.Pow(10, -RangeDb / 10)) continue;
            var near = Math.Max(lobe, Span(k, 60));
            var isMax = true;
            for (var j = Math.Max(0, k - near); j <= Math.Min(p.Length - 1, k + near) && isMax; j++)
                if (p[j] > p[k] || (p[j] == p[k] && j < k)) isMax = false;
            if (!isMax) continue;
            var around = Math.Max(4 * lobe, Span(k, 250));
            double sum = 0;
            var count = 0;
            for (var j = Math.Max(0, k - around); j <= Math.Min(p.Length - 1, k + around); j++) { sum += p[j]; count++; }
            if (p[k] < sum / count * Math.Pow(10, ClearDb / 10)) continue;
            // Wide enough to take in a voice's detuned copies a few cents either side.
            peaks.Add((Hz(Centre(p, k, Math.Max(lobe / 2.0, Span(k, 15)))), p[k]));
        }
        peaks.Sort((a, b) => a.Hz.CompareTo(b.Hz));
        var notes = new List<(double Hz, double Level)>();
        while (peaks.Count > 0)
        {
            // The lowest peak is the fundamental or one of the first few partials of a missing one:
            // the series that explains the most power, weighed by how few of its partials are absent, wins.
            var best = (Score: -1.0, F0: 0.0);
            // A fundamental hides only where it is too low for the window to resolve, or weak but there:
            // a chord, silent under its root, is not the upper partials of a missing note.
            var unseen = 2.0 * lobe * rate / Size;
            for (var h = 1; h <= MissingDeepest; h++)
            {
                var f0 = peaks[0].Hz / h;
                if (f0 < Lowest) break;
                if (h > 1 && f0 > unseen && Near(p, f0 * Size / rate, lobe) < strongest * Math.Pow(10, -HiddenDb / 10)) continue;
                double power = 0;
                var present = new HashSet<int>();
                foreach (var (hz, pw) in peaks)
                {
                    var n = Partial(hz / f0);
                    if (n == 0 || n > 16) continue;
                    power += pw;
                    present.Add(n);
                }
                // Coverage up to the highest partial seen: a series an octave too low misses every other one.
                var expected = present.Count == 0 ? 1 : present.Max() - h + 1;
                var score = power * present.Count / expected;
                if (score > best.Score * 1.05) best = (score, f0);
            }
            var members = peaks.Where(pk => Partial(pk.Hz / best.F0) > 0).ToList();
            var votes = members.Select(pk => (F0: pk.Hz / Partial(pk.Hz / best.F0), Weight: pk.Power * Math.Pow(Partial(pk.Hz / best.F0), 2)))
                .OrderBy(v => v.F0).ToList();
            // A weighted median: a partial shared with another note's cannot pull the pitch.
            var half = votes.Sum(v => v.Weight) / 2;
            var pitch = votes[^1].F0;
            double run = 0;
            foreach (var v in votes)
                if ((run += v.Weight) >= half) { pitch = v.F0; break; }
            var top = members.Max(pk => pk.Power);
            peaks.RemoveAll(pk => members.Contains(pk));
            if (best.F0 <= Highest) notes.Add((pitch, 10 * Math.Log10(top / strongest)));
        }
        return notes;
    }

    // Which partial of a series a ratio to its fundamental is, within 1.2 % (20 cents); 0 if none.
    private static int Partial(double ratio)
    {
        var n = Math.Round(ratio);
        return n >= 1 && n <= 64 && Math.Abs(ratio / n - 1) < 0.012 ? (int)n : 0;
    }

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
