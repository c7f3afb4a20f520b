namespace Loopwright.ContentForge.Packs;

/// <summary>One loop of a pack: its cell label, clip name, length in bars (1 = one-shot) and how to draw it.</summary>
internal sealed record ClipSpec(string Label, string Pos, int Bars, Action<ClipCanvas> Draw, double OneShotSeconds = 2.5)
{
    /// <summary>Offset from the role's loudness, for beds and textures that should sit behind.</summary>
    public double LevelDb { get; init; }
}
