namespace Loopwright.ContentForge.Report;

/// <summary>How alike two clips are, in waveform and in rhythm (loops) or spectrum (pads).</summary>
internal sealed record Likeness(string A, string B, double Waveform, double Rhythm)
{
    public double Spectrum { get; init; }

    /// <summary>The stronger of the two resemblances a listener would hear.</summary>
    public double Strongest => Math.Max(Waveform, Spectrum);
}
