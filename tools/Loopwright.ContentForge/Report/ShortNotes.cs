namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes of a stab too short for its halves to be read apart. Each note found in it is read
/// again from the phase advance of its lowest partials, each through frames long enough to keep
/// the nearest partial of any other note's series out of their main lobe. A note counts where two
/// such partials agree within 2 cents and neither moves more than 3 between the stab's halves (a
/// slide does); a partial whose frames fall 12 dB (a detuned pair's beating null) is left out.
/// </summary>
internal static class ShortNotes
{
    private const int LowestPartials = 4, HighestPartial = 16;
    private const double Highest = 2500, LobeBins = 4.5, NullDb = 12, NearCents = 30, MovesCents = 3, AgreeCents = 2;

    public static List<(double Hz, double Level)> Read(ReadOnlySpan<float> x, int rate, List<(double Hz, double Level, bool Modulated)> notes, double soundsDb)
    {
        var heard = new List<(double Hz, double Level)>();
        foreach (var (f0, level, _) in notes.Where(n => n.Level >= soundsDb))
        {
            var reads = new List<double>();
            for (var k = 1; k <= LowestPartials && k * f0 < Highest; k++)
            {
                var apart = f0;
                foreach (var other in notes.Where(o => o.Hz != f0))
                    for (var m = 1; m <= HighestPartial; m++) apart = Math.Min(apart, Math.Abs(m * other.Hz - k * f0));
                var frame = (int)Math.Ceiling(LobeBins * rate / apart);
                if (frame >= x.Length) continue;
                var (hz, first, second, faintest) = PhaseAdvance.Read(x, rate, k * f0, frame);
                if (double.IsNaN(hz) || faintest < -NullDb || Math.Abs(Cents(hz / k, f0)) > NearCents || Math.Abs(Cents(first, second)) > MovesCents) continue;
                reads.Add(hz / k);
            }
            if (reads.Count >= 2 && Cents(reads.Max(), reads.Min()) <= AgreeCents) heard.Add((reads.Average(), level));
        }
        return heard;
    }

    private static double Cents(double a, double b) => 1200 * Math.Log2(a / b);
}
