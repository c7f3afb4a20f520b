namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes of a single line (a bass), read note by note from each onset on the tempo's grid to
/// the next: its period gives the pitch roughly, and <see cref="HeldPitch"/> reads what it holds.
/// A slide or a pitch drop is no steady pitch and is left out; the pitch held after it is a note.
/// </summary>
internal static class LineFinder
{
    private const double Lowest = 30, Highest = 500, Longest = 2;

    public static List<FoundNote> Find(float[] mono, int rate, double stepFrames) =>
        FoundNote.Gather(Notes(mono, rate, stepFrames).Where(n => n.Hz > 0).Select(n => (n.Hz, 0.0)));

    /// <summary>Every onset with its held pitch (0 where none holds), how long it holds and how long the body glides first, in frames.</summary>
    public static List<(int Onset, double Hz, int Held, int Before)> Notes(float[] mono, int rate, double stepFrames)
    {
        var notes = new List<(int, double, int, int)>();
        foreach (var (from, to) in LineOnsets.Of(mono, rate, stepFrames))
        {
            var x = mono.AsSpan(from, Math.Min(to - from, (int)(Longest * rate)));
            // Its later part, past a drop or a slide, gives the period.
            var hz = Periodicity.Hz(x[(x.Length / 3)..], rate, Lowest, Highest);
            var (held, frames, before) = hz > 0 ? HeldPitch.Read(x, rate, hz) : (0, 0, 0);
            notes.Add((from, held, frames, before));
        }
        return notes;
    }
}
