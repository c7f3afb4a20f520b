namespace Loopwright.ContentForge.Packs;

/// <summary>
/// Loudness targets per channel role, drums a little louder: one loop per channel at the mixer's
/// default reaches about -14 LUFS. Each role's peaks are held to a height over its loudness, so
/// the loops of any mix sum to peaks the master limiter takes only a dB or two off.
/// </summary>
internal static class Loudness
{
    private static readonly double[] TargetLufs = [-17.8, -18.8, -20.3, -19.3, -20.3];

    // Drums keep their transients; bass, under the kick on the same beats, gives up the most.
    private static readonly double[] PeakOverDb = [15, 11, 12, 12, 12];

    public static double For(int channel) => TargetLufs[channel];

    public static double PeakOver(int channel) => PeakOverDb[channel];
}
