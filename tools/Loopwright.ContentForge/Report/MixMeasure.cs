namespace Loopwright.ContentForge.Report;

/// <summary>One loop per channel at the mixer's default volume, through the master limiter.</summary>
internal sealed record MixMeasure(int[] Slots, double Lufs, double TruePeakDb, double MaxReductionDb, double[] Bands);
