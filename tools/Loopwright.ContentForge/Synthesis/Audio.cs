namespace Loopwright.ContentForge.Synthesis;

/// <summary>Rate and unit helpers shared by every recipe.</summary>
internal static class Audio
{
    public const int Rate = 24000;

    public static double Db(double db) => Math.Pow(10, db / 20);

    public static double ToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Soft clip that keeps small signals linear.</summary>
    public static float Soft(float x) => (float)Math.Tanh(x);
}
