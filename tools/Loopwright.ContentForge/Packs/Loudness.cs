namespace Loopwright.ContentForge.Packs;

/// <summary>
/// Gated RMS targets per channel role, drums a little louder: one loop per channel at the mixer's
/// default reaches about -14 LUFS, with the master limiter taking a dB or two off the peaks.
/// </summary>
internal static class Loudness
{
    private static readonly double[] TargetDb = [-18, -20, -22.5, -22.5, -23];

    public static double For(int channel) => TargetDb[channel];
}
