namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes of a single line (a bass), read from its waveform's period stretch by stretch on the
/// tempo's grid. A note counts only where it holds still: a slide, a pitch drop or the beating of
/// a detuned pair is no steady pitch, and is left out.
/// </summary>
internal static class LineFinder
{
    private const double Lowest = 30, Highest = 500, SteadyCents = 1.5;

    public static List<FoundNote> Find(float[] mono, int rate, double stepFrames)
    {
        var heard = new List<(double Hz, double Level)>();
        foreach (var (from, to) in NoteSegments.Of(mono, rate, stepFrames))
        {
            var x = mono.AsSpan(from, to - from);
            var n = Math.Min(x.Length, rate / 2);
            // Its later part against its middle: both must read the same period.
            var late = Periodicity.Hz(x.Slice(x.Length - n / 2, n / 2), rate, Lowest, Highest);
            var middle = Periodicity.Hz(x.Slice(x.Length / 4, n / 2), rate, Lowest, Highest);
            if (late > 0 && middle > 0 && Math.Abs(1200 * Math.Log2(late / middle)) <= SteadyCents) heard.Add((late, 0));
        }
        return FoundNote.Gather(heard);
    }
}
