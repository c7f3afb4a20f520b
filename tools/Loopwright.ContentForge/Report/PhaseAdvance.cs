namespace Loopwright.ContentForge.Report;

/// <summary>
/// One partial's frequency from how far its phase turns between frames a few milliseconds apart,
/// demodulated at a guess and read again at the reading: no window's resolution limits it, only
/// how cleanly its first and last frames hear the partial.
/// </summary>
internal static class PhaseAdvance
{
    private const int Hop = 32, Passes = 5, FewestFrames = 9;

    /// <summary>Four-term Blackman-Harris: a neighbour outside the main lobe (four bins either side) leaks in at -92 dB.</summary>
    public static double[] Window(int n) => Enumerable.Range(0, n).Select(i =>
    {
        var a = 2 * Math.PI * i / (n - 1);
        return 0.35875 - 0.48829 * Math.Cos(a) + 0.14128 * Math.Cos(2 * a) - 0.01168 * Math.Cos(3 * a);
    }).ToArray();

    /// <summary>The frame of x at <paramref name="at"/> under <paramref name="window"/>, demodulated at hz on the stretch's own clock.</summary>
    public static (double Re, double Im) Bin(ReadOnlySpan<float> x, int at, double[] window, double hz, int rate)
    {
        var w = 2 * Math.PI * hz / rate;
        double re = 0, im = 0;
        for (var i = 0; i < window.Length; i++)
        {
            var v = x[at + i] * window[i];
            re += v * Math.Cos(w * (at + i));
            im -= v * Math.Sin(w * (at + i));
        }
        return (re, im);
    }

    /// <summary>
    /// The partial near hz through frames of <paramref name="frame"/> points: its frequency over the
    /// whole of x and over each half, and its faintest frame in dB under its loudest (a detuned
    /// pair's beating null turns the phase by half a cycle). NaN where x holds under nine frames.
    /// </summary>
    public static (double Hz, double FirstHalf, double SecondHalf, double FaintestDb) Read(ReadOnlySpan<float> x, int rate, double hz, int frame)
    {
        var window = Window(frame);
        var read = Once(x, rate, hz, window);
        // The window weighs a partial's two copies by their distance from the guess: guess again.
        for (var pass = 1; pass < Passes && !double.IsNaN(read.Hz); pass++) read = Once(x, rate, read.Hz, window);
        return read;
    }

    private static (double Hz, double FirstHalf, double SecondHalf, double FaintestDb) Once(ReadOnlySpan<float> x, int rate, double hz, double[] window)
    {
        var frames = (x.Length - window.Length) / Hop + 1;
        if (frames < FewestFrames) return (double.NaN, double.NaN, double.NaN, 0);
        var turned = new double[frames];
        var power = new double[frames];
        var prev = 0.0;
        for (var f = 0; f < frames; f++)
        {
            var (re, im) = Bin(x, f * Hop, window, hz, rate);
            // Doubled, a partial's sign flip is no turn.
            var phase = 2 * Math.Atan2(im, re);
            power[f] = re * re + im * im;
            if (f > 0)
            {
                var d = phase - prev;
                turned[f] = turned[f - 1] + d - 2 * Math.PI * Math.Round(d / (2 * Math.PI));
            }
            prev = phase;
        }
        double Over(int a, int b) => hz + (turned[b] - turned[a]) / (4 * Math.PI * (b - a) * Hop / rate);
        return (Over(0, frames - 1), Over(0, frames / 2), Over(frames / 2, frames - 1), 10 * Math.Log10(power.Min() / power.Max()));
    }
}
