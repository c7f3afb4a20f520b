namespace Loopwright.ContentForge.Report;

/// <summary>
/// Where a line's notes start: near each sixteenth of the tempo's grid (as late as a swing puts
/// it) the level over the next 25 ms jumps above the level over the 25 ms before. A note sounds
/// from its onset until it falls 20 dB under its loudest, or the next note starts.
/// </summary>
internal static class LineOnsets
{
    private const double RiseDb = 3, SilentDb = -40, BodyDb = 20, Hop = 0.0025, Span = 0.025, Latest = 0.4;

    public static List<(int From, int To)> Of(float[] x, int rate, double stepFrames)
    {
        var hop = (int)(Hop * rate);
        var e = new double[x.Length / hop];
        for (var h = 0; h < e.Length; h++)
            for (var i = h * hop; i < (h + 1) * hop; i++) e[h] += x[i] * x[i];
        var span = (int)Math.Round(Span / Hop);
        var floor = e.Max() * span * Math.Pow(10, SilentDb / 10);
        double Sum(int from) => Enumerable.Range(from, span).Sum(h => e[((h % e.Length) + e.Length) % e.Length]);
        var onsets = new List<int>();
        for (var s = 0; s < (int)Math.Round(x.Length / stepFrames); s++)
        {
            var grid = (int)Math.Round(s * stepFrames / hop);
            var best = (Rise: 0.0, Hop: -1);
            // A loop wraps: the first step's "before" is the clip's end.
            for (var h = grid - 2; h <= grid + (int)(Latest * stepFrames / hop); h++)
            {
                var after = Sum(h);
                var rise = after < floor ? 0 : after / Math.Max(Sum(h - span), 1e-30);
                if (rise > best.Rise) best = (rise, h);
            }
            if (10 * Math.Log10(best.Rise + 1e-30) >= RiseDb) onsets.Add(Math.Clamp(best.Hop, 0, e.Length - 1));
        }
        var notes = new List<(int, int)>();
        for (var i = 0; i < onsets.Count; i++)
        {
            var next = i + 1 < onsets.Count ? onsets[i + 1] : e.Length;
            var level = Enumerable.Range(onsets[i], next - onsets[i]).Select(h => Sum(h - span + 1)).ToArray();
            var body = level.Max() * Math.Pow(10, -BodyDb / 10);
            notes.Add((onsets[i] * hop, (onsets[i] + Array.FindLastIndex(level, l => l >= body) + 1) * hop));
        }
        return notes;
    }
}
