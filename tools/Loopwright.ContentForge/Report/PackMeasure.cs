using Loopwright.ContentForge.Packs;

namespace Loopwright.ContentForge.Report;

/// <summary>A pack's loops, its sampled mixes and the likeness of loops inside each channel.</summary>
internal sealed record PackMeasure(PackRecipe Pack, IReadOnlyList<LoopMeasure> Loops, IReadOnlyList<MixMeasure> Mixes,
    IReadOnlyList<Likeness> ChannelLikeness)
{
    public double Median(Func<MixMeasure, double> value)
    {
        var sorted = Mixes.Select(value).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>The mixes' bands averaged as power.</summary>
    public double[] AverageMixBands() => Enumerable.Range(0, OctaveBands.Centres.Length)
        .Select(b => 10 * Math.Log10(Mixes.Average(m => Math.Pow(10, m.Bands[b] / 10)))).ToArray();
}
