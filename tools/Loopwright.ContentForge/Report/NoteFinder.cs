namespace Loopwright.ContentForge.Report;

/// <summary>
/// The notes of a clip: each steady stretch on its tempo's grid is read by <see cref="HarmonicNotes"/>
/// over its body, from just after its attack until it falls 12 dB under its loudest moment (the
/// rest is reverb and echo).
/// A note counts where it sounds clearly (within 9 dB of the strongest), the stretch lasts a
/// tenth of a second (shorter, an echo's tail reads cents off), and it holds: both halves hear
/// it within 3 cents, or, where its partial swings (vibrato), it is read at the centre of its
/// whole cycles and left out where it completes none or the stretch is too short to hold one.
/// A stab shorter than the floor, or whose halves disagree, is read by <see cref="ShortNotes"/>
/// where it starts at an attack as loud as the clip's notes (not a tail's swell).
/// </summary>
internal static class NoteFinder
{
    // A vibrato's swing between steps reads as a new spectrum at 0.85: a held note stays one stretch.
    private const double Alike = 0.8, BodyDb = 12, ShortestSeconds = 0.1, SoundsDb = -9, HoldsCents = 3;
    // A note's onset: its energy rising 6 dB from one 2.5 ms hop to the next (a reverb tail's swell does not).
    private const double AttackRise = 4, HopSeconds = 0.0025;
    // Shorter, a stab's phase turns too little for two partials to agree by chance within cents.
    private const double StabSeconds = 0.06, LoudDb = 12;

    public static List<FoundNote> Find(float[] mono, int rate, double stepFrames)
    {
        var heard = new List<(double Hz, double Level)>();
        var tenth = rate / 100;
        var loudest = Enumerable.Range(0, mono.Length / tenth).Max(i => Energy(mono, i * tenth, tenth));
        foreach (var (skipped, end) in NoteSegments.Of(mono, rate, stepFrames, alike: Alike))
        {
            var (from, attack) = Attack(mono, skipped, stepFrames, rate);
            var to = Body(mono, from, end, rate);
            if (to - from < StabSeconds * rate) continue;
            var x = mono.AsSpan(from, to - from);
            var notes = HarmonicNotes.Read(x, rate);
            var held = x.Length >= ShortestSeconds * rate ? Held(x, rate, notes) : [];
            heard.AddRange(held);
            if (held.Count == 0 && attack && Energy(mono, from, tenth) >= loudest * Math.Pow(10, -LoudDb / 10))
                heard.AddRange(ShortNotes.Read(x, rate, notes, SoundsDb));
        }
        return FoundNote.Gather(heard);
    }

    private static List<(double Hz, double Level)> Held(ReadOnlySpan<float> x, int rate, List<(double Hz, double Level, bool Modulated)> notes)
    {
        var first = HarmonicNotes.Read(x[..(x.Length / 2)], rate);
        var second = HarmonicNotes.Read(x[(x.Length / 2)..], rate);
        bool Holds(List<(double Hz, double Level, bool)> part, double hz) => part.Any(q => Math.Abs(1200 * Math.Log2(q.Hz / hz)) <= HoldsCents);
        // A modulated note's whole cycles are its evidence (halves would each cut them): a stretch
        // under two floors holds no cycle of a 5 Hz vibrato, only crossings of the track's noise.
        var cycles = x.Length >= 2 * ShortestSeconds * rate;
        return notes.Where(n => n.Level >= SoundsDb && (n.Modulated ? cycles : Holds(first, n.Hz) && Holds(second, n.Hz)))
            .Select(n => (n.Hz, n.Level)).ToList();
    }

    // A sixteenth's stab is over before the skipped third of its step ends: its steady part starts two
    // hops after its onset (a keys or lead attack holds its pitch), where the stretch shows one.
    private static (int From, bool Attack) Attack(float[] x, int skipped, double stepFrames, int rate)
    {
        var hop = (int)(HopSeconds * rate);
        var (onset, rise) = (skipped, 0.0);
        var prev = 0.0;
        // From a hop before the step's grid line, so an onset right on it shows its rise too.
        var first = Math.Max(0, (int)Math.Round((int)(skipped / stepFrames) * stepFrames) - hop);
        for (var i = first; i + hop <= Math.Min(x.Length, skipped + 4 * hop); i += hop)
        {
            var e = 1e-12 + Energy(x, i, hop);
            if (prev > 0 && e / prev > rise) (onset, rise) = (i, e / prev);
            prev = e;
        }
        return rise >= AttackRise ? (onset + 2 * hop, true) : (skipped, false);
    }

    private static double Energy(float[] x, int from, int n)
    {
        double e = 0;
        for (var j = from; j < Math.Min(x.Length, from + n); j++) e += x[j] * x[j];
        return e;
    }

    // Where the stretch still sounds within BodyDb of its loudest 10 ms.
    private static int Body(float[] x, int from, int to, int rate)
    {
        var hop = rate / 100;
        var energy = new List<double>();
        for (var i = from; i + hop <= to; i += hop) energy.Add(Energy(x, i, hop));
        if (energy.Count == 0) return to;
        var floor = energy.Max() * Math.Pow(10, -BodyDb / 10);
        return Math.Min(to, from + (energy.FindLastIndex(e => e >= floor) + 1) * hop);
    }
}
