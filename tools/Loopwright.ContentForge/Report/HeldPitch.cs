using System.Numerics;

namespace Loopwright.ContentForge.Report;

/// <summary>
/// The pitch a line's note holds. Each harmonic is demodulated and smoothed twice over one period
/// (which nulls every other harmonic), so its phase advance is its frequency. Period by period the
/// median of the harmonics that sound gives a frequency track; the held part is its longest run
/// flat within a few cents (a glide or a pitch drop is not flat). Over it each harmonic reads its
/// frequency, and one whose halves disagree (a resonant sweep passes it) or that strays from the
/// others gives no vote. The note holds where its halves and its whole read alike.
/// </summary>
internal static class HeldPitch
{
    private const int Harmonics = 10, Passes = 3;
    private const double TopHz = 1500, HeardDb = 30, BodyDb = 20, AgreeCents = 1.5, FlatCents = 3, ShortestSeconds = 0.03;
    // Hops per period: the track's frequency is read over one period.
    private const int Span = 4;

    /// <summary>The held pitch in Hz near <paramref name="hz"/>, or 0 where none holds.</summary>
    public static double Read(ReadOnlySpan<float> x, int rate, double hz)
    {
        var read = 0.0;
        // Each pass demodulates at the pitch the last one's flattest run heard, where the nulls
        // fall exactly: a period read through a resonant sweep can be cents off.
        for (var pass = 0; pass < Passes && hz > 0; pass++)
        {
            (read, hz) = Once(x, rate, hz);
        }
        return read;
    }

    private static (double Hz, double Near) Once(ReadOnlySpan<float> x, int rate, double hz)
    {
        var period = rate / hz;
        var hop = Math.Max(1, (int)(period / 4));
        var first = 2 * (int)Math.Ceiling(period) + 1;
        var hops = (x.Length - first) / hop + 1;
        var count = Math.Min(Harmonics, (int)(TopHz / hz));
        if (count < 1 || (hops - 1) * hop < Math.Max(2 * period, ShortestSeconds * rate)) return (0, 0);
        // Per harmonic and hop: unwrapped phase, and power summed from the start.
        var phase = new double[count, hops];
        var energy = new double[count, hops + 1];
        for (var k = 1; k <= count; k++)
        {
            var w = 2 * Math.PI * k * hz / rate;
            var prefix = new Complex[x.Length + 1];
            for (var i = 0; i < x.Length; i++) prefix[i + 1] = prefix[i] + x[i] * Complex.FromPolarCoordinates(1, -w * i);
            var once = Smoothed(prefix, period);
            var twice = Smoothed(once, period);
            var prev = Complex.Zero;
            for (var j = 0; j < hops; j++)
            {
                var z = twice[first + j * hop] - twice[first + j * hop - 1];
                phase[k - 1, j] = j == 0 ? z.Phase : phase[k - 1, j - 1] + (z / prev).Phase;
                energy[k - 1, j + 1] = energy[k - 1, j] + z.Magnitude * z.Magnitude;
                prev = z;
            }
        }
        var loud = Enumerable.Range(0, hops).Select(j => Enumerable.Range(0, count).Sum(k => energy[k, j + 1] - energy[k, j])).ToArray();
        var body = loud.Max() * Math.Pow(10, -BodyDb / 10);
        var from = Array.FindIndex(loud, p => p >= body);
        var shortest = Math.Max(Span, (int)Math.Ceiling(ShortestSeconds * rate / hop));
        // The frequency over each period: the median of the harmonics that sound there, so one a
        // resonance or a neighbour pulls cannot move it.
        var track = new double[hops];
        for (var j = Span; j < hops; j++)
        {
            var strongest = Enumerable.Range(0, count).Max(k => energy[k, j + 1] - energy[k, j]);
            track[j] = WeightedMedian(Enumerable.Range(0, count).Where(k => energy[k, j + 1] - energy[k, j] >= strongest * Math.Pow(10, -HeardDb / 10))
                .Select(k => (Cents(k, j - Span, j), 1.0)).ToList());
        }
        var (u, past) = Flattest(track, loud, body, Math.Max(from, Span));
        var v = past - 1;
        var near = past > u ? hz * Math.Pow(2, track[u..past].Average() / 1200) : 0;
        if (v - u < shortest) return (0, near);
        var whole = Pitch(u, v);
        var mid = (u + v) / 2;
        var (early, late) = (Pitch(u, mid), Pitch(mid, v));
        // Both halves and the whole, each from the harmonics that agree over it, read alike.
        if (!(Math.Abs(early - late) <= AgreeCents && Math.Abs(whole - (early + late) / 2) <= AgreeCents)) return (0, near);
        return (hz * Math.Pow(2, whole / 1200), hz * Math.Pow(2, whole / 1200));

        double Cents(int k, int p, int q) => 1200 * Math.Log2(1 + (phase[k, q] - phase[k, p]) / (2 * Math.PI * (k + 1) * hz / rate * hop * (q - p)));

        // Cents from hz over hops a to b: the weighted mean of the harmonics whose halves agree,
        // and that agree with their weighted median.
        double Pitch(int a, int b)
        {
            var votes = new List<(double Cents, double Weight)>();
            var strongest = 0.0;
            for (var k = 0; k < count; k++) strongest = Math.Max(strongest, energy[k, b + 1] - energy[k, a]);
            for (var k = 0; k < count; k++)
            {
                var e = energy[k, b + 1] - energy[k, a];
                if (e < strongest * Math.Pow(10, -HeardDb / 10)) continue;
                var m = (a + b) / 2;
                if (Math.Abs(Cents(k, a, m) - Cents(k, m, b)) > AgreeCents) continue;
                votes.Add((Cents(k, a, b), e * (k + 1) * (k + 1)));
            }
            if (votes.Count == 0) return double.NaN;
            var median = WeightedMedian(votes);
            var kept = votes.Where(v => Math.Abs(v.Cents - median) <= AgreeCents).ToList();
            return kept.Sum(v => v.Cents * v.Weight) / kept.Sum(v => v.Weight);
        }
    }

    // Running sums over one period, again as running sums (from the first whole period on): twice
    // smoothed, the nulls stay on every harmonic and a resonance between them leaks in far less.
    private static Complex[] Smoothed(Complex[] prefix, double period)
    {
        var sums = new Complex[prefix.Length];
        for (var n = (int)Math.Ceiling(period); n < prefix.Length; n++)
        {
            var at = n - period;
            var i = (int)Math.Floor(at);
            sums[n] = sums[n - 1] + (prefix[n] - prefix[i] - (at - i) * (prefix[i + 1] - prefix[i])) / period;
        }
        return sums;
    }

    // The longest run of loud hops whose track spans at most FlatCents.
    private static (int From, int To) Flattest(double[] track, double[] loud, double body, int first)
    {
        var best = (From: first, To: first);
        for (var a = first; a < track.Length; a++)
        {
            double lo = double.MaxValue, hi = double.MinValue;
            var b = a;
            for (; b < track.Length && loud[b] >= body; b++)
            {
                lo = Math.Min(lo, track[b]);
                hi = Math.Max(hi, track[b]);
                if (hi - lo > FlatCents) break;
            }
            if (b - a > best.To - best.From) best = (a, b);
        }
        return best;
    }

    private static double WeightedMedian(List<(double Cents, double Weight)> votes)
    {
        var sorted = votes.OrderBy(v => v.Cents).ToList();
        var half = sorted.Sum(v => v.Weight) / 2;
        double run = 0;
        foreach (var v in sorted)
            if ((run += v.Weight) >= half) return v.Cents;
        return sorted[^1].Cents;
    }
}
