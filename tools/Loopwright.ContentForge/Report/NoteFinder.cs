namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes of a clip, note by note: the clip is cut at its onsets, each stretch gets one spectrum,
/// and its clear peaks that are not harmonics of a lower one are its notes. A note's pitch comes
/// from the power-weighted centres of its own partials (higher partials weigh more, their cents are
/// finer), so a short low note is measured through its overtones, even with its fundamental unseen. Per MIDI note the median error over
/// the stretches it sounds in is kept.
/// </summary>
internal static class NoteFinder
{
    private const double Lowest = 30, Highest = 2500;
    private const double RangeDb = 24, ClearDb = 12;

    public static List<FoundNote> Find(float[] mono, int rate)
    {
        var heard = new List<(double Hz, double Level)>();
        foreach (var (from, to) in Stretches(mono, rate))
            heard.AddRange(Fundamentals(mono.AsSpan(from, to - from), rate));
        return FoundNote.Gather(heard);
    }

    // From each onset to the next, skipping the first 5 ms of attack; 60 ms to 0.75 s long.
    private static IEnumerable<(int From, int To)> Stretches(float[] x, int rate)
    {
        var hop = rate / 200;
        var frames = x.Length / hop;
        if (frames < 4) yield break;
        var env = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            double e = 0;
            for (var i = f * hop; i < (f + 1) * hop; i++) e += x[i] * x[i];
            env[f] = 10 * Math.Log10(e / hop + 1e-12);
        }
        var floor = env.Max() - 40;
        var onsets = new List<int> { 0 };
        for (var f = 4; f < frames; f++)
            if (env[f] > floor && env[f] - env[f - 4] > 3 && f - onsets[^1] >= 12) onsets.Add(f);
        onsets.Add(frames);
        var min = (int)(0.06 * rate);
        var max = (int)(0.75 * rate);
        for (var k = 0; k + 1 < onsets.Count; k++)
        {
            var from = onsets[k] * hop + rate / 200;
            var to = Math.Min(onsets[k + 1] * hop, from + max);
            if (to - from >= min) yield return (from, to);
        }
    }

    private static List<(double Hz, double Level)> Fundamentals(ReadOnlySpan<float> x, int rate)
    {
        // Zero-padded eightfold or more: the lobe centres are read between bins.
        var Size = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)x.Length * 8), 1 << 13, 1 << 15);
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
            peaks.Add((Hz(Centre(p, k, Math.Max(2, Math.Min(lobe / 2, Span(k, 25))))), p[k]));
        }
        peaks.Sort((a, b) => a.Hz.CompareTo(b.Hz));
        var notes = new List<(double Hz, double Level)>();
        while (peaks.Count > 0)
        {
            // The lowest peak is the fundamental or one of the first few partials of a missing one:
            // the series that explains the most power, weighed by how few of its partials are absent, wins.
            var best = (Score: -1.0, F0: 0.0);
            // Only a low stretch hides its fundamental in a lobe too wide to see it.
            var deepest = peaks[0].Hz < 250 ? 4 : 1;
            for (var h = 1; h <= deepest; h++)
            {
                var f0 = peaks[0].Hz / h;
                if (f0 < Lowest) break;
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
            double weight = 0, moment = 0, top = 0;
            var members = peaks.Where(pk => Partial(pk.Hz / best.F0) > 0).ToList();
            foreach (var (hz, pw) in members)
            {
                var n = Partial(hz / best.F0);
                weight += pw * n * n;
                moment += pw * n * n * hz / n;
                top = Math.Max(top, pw);
            }
            peaks.RemoveAll(pk => members.Contains(pk));
            if (best.F0 <= Highest) notes.Add((moment / weight, 10 * Math.Log10(top / strongest)));
        }
        return notes;
    }

    // Which partial of a series a ratio to its fundamental is, within 1.2 % (20 cents); 0 if none.
    private static int Partial(double ratio)
    {
        var n = Math.Round(ratio);
        return n >= 1 && n <= 64 && Math.Abs(ratio / n - 1) < 0.012 ? (int)n : 0;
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
