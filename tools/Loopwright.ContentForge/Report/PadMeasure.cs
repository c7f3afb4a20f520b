namespace Loopwright.ContentForge.Report;

/// <summary>What the report measured on one pad sound.</summary>
internal sealed record PadMeasure(string Kit, string Pos, string Label, double Lufs, double TruePeakDb, double[] Bands);
