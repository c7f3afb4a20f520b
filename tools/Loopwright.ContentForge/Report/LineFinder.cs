namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes of a single line (a bass), read note by note from each onset on the tempo's grid to
/// the next: its period gives the pitch roughly, and <see cref="HeldPitch"/> reads what it holds.
/// A slide or a pitch drop is no steady pitch and is left out; the pitch held after it is a note.
/// </summary>
internal static class LineFinder
{
    private const double Lowest = 30, Highest = 500, Longest = 2;

    public static List<FoundNote> Find(float[] mono, int rate, double stepFrames)
    {
        var heard = new List<(double Hz, double Level)>();
        foreach (var (from, to) in LineOnsets.Of(mono, rate, stepFrames))
        {
            var x = mono.AsSpan(from, Math.Min(to - from, (int)(Longest * rate)));
            // Its later part, past a drop or a slide, gives the period.
            var hz = Periodicity.Hz(x[(x.Length / 3)..], rate, Lowest, Highest);
            var held = hz > 0 ? HeldPitch.Read(x, rate, hz) : 0;
            if (held > 0) heard.Add((held, 0));
        }
        return FoundNote.Gather(heard);
    }
}
