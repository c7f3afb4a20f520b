namespace Loopwright.ContentForge.Report;

/// <summary>Everything the report measured on one output folder.</summary>
internal sealed record ContentMeasure(IReadOnlyList<PackMeasure> Packs, IReadOnlyList<PadMeasure> Pads,
    IReadOnlyList<Likeness> KitLikeness);
