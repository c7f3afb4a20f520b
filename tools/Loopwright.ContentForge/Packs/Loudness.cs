namespace Loopwright.ContentForge.Packs;

/// <summary>Gated RMS targets per channel role: drums a little louder, five loops rarely past full scale.</summary>
internal static class Loudness
{
    private static readonly double[] TargetDb = [-22.5, -25, -27.5, -27.5, -28];

    public static double For(int channel) => TargetDb[channel];
}
