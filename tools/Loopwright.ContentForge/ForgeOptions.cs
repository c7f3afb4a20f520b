namespace Loopwright.ContentForge;

/// <summary>
/// What to generate. <see cref="Packs"/> and <see cref="Extras"/> narrow a run to part of the audio and
/// pictures (the catalogue files are always complete); a narrowed run writes no stamp.
/// </summary>
internal sealed record ForgeOptions(string OutDir)
{
    public const ulong DefaultSeed = 0x4C6F6F70;

    public ulong Seed { get; init; } = DefaultSeed;
    public bool IfStale { get; init; }
    public IReadOnlySet<int>? Packs { get; init; }
    public bool Extras { get; init; } = true;
    public bool Preview { get; init; }

    /// <summary>Generate nothing: measure what the output folder holds and print the report.</summary>
    public bool Report { get; init; }

    public bool Full => Packs is null && Extras;
}
