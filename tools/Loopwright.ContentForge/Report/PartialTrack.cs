namespace Loopwright.ContentForge.Report;

/// <summary>
/// How far one partial's frequency swings over a stretch, read frame by frame from its phase
/// advance at the partial: vibrato and the beating of detuned copies swing, a held tone does not.
/// </summary>
internal static class PartialTrack
{
    public const int Frame = 1024;
    private const int Hop = Frame / 8;

    /// <summary>How near another peak may come before it leaks into a frame: its lobe reaches four bins either side.</summary>
    public const double Reach = 4.0 * 1.5 / Frame;
    // Frames where the partial is faint (a beating null) say nothing of its frequency.
    private const double HeardDb = 20;

    // A neighbour outside the main lobe cannot swing the phase by its beating (under a Hann window
    // one at -31 dB swings a partial by cents).
    private static readonly double[] Window = PhaseAdvance.Window(Frame);

    /// <summary>
    /// The swing in cents between the frames that hear the partial (0 where the stretch is shorter
    /// than three frames), and the centre of its modulation in cents from <paramref name="hz"/>: the
    /// power-weighted mean between its first and last upward crossing, so over whole cycles (NaN
    /// where it does not complete one).
    /// </summary>
    public static (double Swing, double Centre) Read(ReadOnlySpan<float> x, int rate, double hz)
    {
        if (x.Length < Frame + 2 * Hop) return (0, 0);
        var w = 2 * Math.PI * hz / rate;
        var cents = new List<double>();
        var power = new List<double>();
        var prev = double.NaN;
        for (var at = 0; at + Frame <= x.Length; at += Hop)
        {
            var (re, im) = PhaseAdvance.Bin(x, at, Window, hz, rate);
            var phase = Math.Atan2(im, re);
            if (!double.IsNaN(prev))
            {
                // Demodulated at hz, what is left turns by the deviation alone.
                var d = phase - prev;
                d -= 2 * Math.PI * Math.Round(d / (2 * Math.PI));
                cents.Add(1200 * Math.Log2(1 + d / (w * Hop)));
                power.Add(re * re + im * im);
            }
            prev = phase;
        }
        var floor = power.Max() * Math.Pow(10, -HeardDb / 10);
        var heard = cents.Where((_, i) => power[i] >= floor).ToArray();
        return (heard.Max() - heard.Min(), Centre(cents, power));
    }

    private static double Centre(List<double> cents, List<double> power)
    {
        double Mean(int from, int to)
        {
            double sum = 0, weight = 0;
            for (var i = from; i < to; i++) { sum += power[i] * cents[i]; weight += power[i]; }
            return sum / weight;
        }
        var mean = Mean(0, cents.Count);
        // The first mean leans to wherever the stretch cuts a cycle: recross on the narrowed one.
        for (var pass = 0; pass < 3; pass++)
        {
            var ups = Enumerable.Range(1, cents.Count - 1).Where(i => cents[i - 1] < mean && cents[i] >= mean).ToList();
            if (ups.Count < 2) return double.NaN;
            mean = Mean(ups[0], ups[^1]);
        }
        return mean;
    }
}
