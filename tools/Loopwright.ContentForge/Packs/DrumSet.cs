namespace Loopwright.ContentForge.Packs;

/// <summary>The drum sounds of one clip; hats come in a few variants so repeats are not identical.</summary>
internal sealed class DrumSet
{
    public required float[][] Kick { get; init; }
    public required float[][] Snare { get; init; }
    public required float[][] Clap { get; init; }
    public required float[][] Hat { get; init; }
    public required float[][] OpenHat { get; init; }
    public required float[][] Perc { get; init; }

    public static float[][] Variants(int count, Func<float[]> make) => Enumerable.Range(0, count).Select(_ => make()).ToArray();

    public static float[][] One(float[] sound) => [sound];
}
