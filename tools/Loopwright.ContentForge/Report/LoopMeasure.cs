namespace Loopwright.ContentForge.Report;

/// <summary>What the report measured on one loop clip.</summary>
internal sealed record LoopMeasure(int Channel, string Pos, string Label, int Bars, double Lufs, double TruePeakDb,
    IReadOnlyList<FoundNote> Notes, double[] Bands, double ShareAbove150, double ShareAbove2k);
