namespace Loopwright.ContentForge.Report;

/// <summary>A note found in a clip's spectrum: nearest MIDI note, its error in cents and level under the strongest.</summary>
internal readonly record struct FoundNote(int Midi, double Cents, double Hz, double LevelDb)
{
    private static readonly string[] Names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    public int PitchClass => Midi % 12;

    /// <summary>Pitches heard stretch by stretch, as one note per MIDI number with the median error.</summary>
    public static List<FoundNote> Gather(IEnumerable<(double Hz, double Level)> heard)
    {
        var found = new Dictionary<int, List<(double Cents, double Level)>>();
        foreach (var (hz, level) in heard)
        {
            var exact = 69 + 12 * Math.Log2(hz / 440);
            var midi = (int)Math.Round(exact);
            if (!found.TryGetValue(midi, out var list)) found[midi] = list = [];
            list.Add((100 * (exact - midi), level));
        }
        return found.OrderBy(kv => kv.Key).Select(kv =>
        {
            var cents = kv.Value.Select(v => v.Cents).Order().ToArray();
            var median = cents[cents.Length / 2];
            return new FoundNote(kv.Key, median, 440 * Math.Pow(2, (kv.Key + median / 100 - 69) / 12), kv.Value.Max(v => v.Level));
        }).ToList();
    }

    public override string ToString() => $"{Names[PitchClass]}{Midi / 12 - 1}{Cents:+0.0;-0.0}";
}
