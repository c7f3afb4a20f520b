namespace Loopwright.ContentForge.Packs;

/// <summary>Tempo and feel: where a step of a pattern lands, in frames.</summary>
internal sealed class Groove
{
    public Groove(int bpm, double swing)
    {
        Bpm = bpm;
        Swing = swing;
        if (240 * Synthesis.Audio.Rate % bpm != 0) throw new ArgumentException($"a bar at {bpm} BPM is not whole frames");
        BarFrames = 240 * Synthesis.Audio.Rate / bpm;
    }

    public int Bpm { get; }

    /// <summary>Delay of every second 16th, as a fraction of a 16th.</summary>
    public double Swing { get; }

    public int BarFrames { get; }

    public double StepSeconds(int stepsPerBar) => 240.0 / Bpm / stepsPerBar;

    public double Frame(double step, int stepsPerBar)
    {
        var stepFrames = BarFrames / (double)stepsPerBar;
        var sixteenth = step * 16 / stepsPerBar;
        var odd = Math.Abs(sixteenth - Math.Floor(sixteenth)) < 1e-9 && (long)sixteenth % 2 == 1;
        return step * stepFrames + (odd ? Swing * BarFrames / 16 : 0);
    }
}
